namespace Orvel.Framework;

/// <summary>Something that can be switched on and off (movers, timers, activators).</summary>
public interface IActivatable
{
    bool IsActivated { get; }

    void Activate(bool isActivated);
}
