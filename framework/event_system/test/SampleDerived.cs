/*
 * Overrides the base text, so logs reveal the argument's runtime type.
 */
namespace Orvel.Framework.GenericEventSystem.Test;

public class SampleDerived : SampleBase
{
    public override string ToString() => "Sample Derived";
}
