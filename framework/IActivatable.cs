namespace Orvel.Framework;

/// <summary>Something that can be switched on and off and tells whether it is on: timers, activators, movers.</summary>
public interface IActivatable
{
    bool IsActivated { get; }

    void Activate(bool isActivated);
}
