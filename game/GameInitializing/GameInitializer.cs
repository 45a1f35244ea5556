using Orvel.Engine;

namespace Orvel.Kestrip.GameInitializing;

/// <summary>Starts one outside service; the start-up <see cref="InitialLoader"/> runs each configured one.</summary>
public abstract class GameInitializer : Behaviour
{
    public abstract void Initialize();
}
