namespace Orvel.Framework.GenericEventSystem.Test;

/// <summary>A sample argument class; actions that take it accept its derived classes too.</summary>
public class SampleBase
{
    public override string ToString() => "Sample Base";
}
