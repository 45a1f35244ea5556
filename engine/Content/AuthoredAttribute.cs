namespace Orvel.Engine;

/// <summary>
/// Marks a field whose value comes from authored data (scene, template and asset files) and is
/// copied when a template or object is cloned. Only marked fields are ever set from a file.
/// A number field that sizes something made from it (layers, particles) names the values a file may
/// give it with <see cref="Min"/> and <see cref="Max"/>; a value outside them is refused when the file
/// is read, rather than let run the game out of memory.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AuthoredAttribute : Attribute
{
    public double Min { get; set; } = double.NegativeInfinity;

    public double Max { get; set; } = double.PositiveInfinity;

    internal bool Bounded => Min > double.NegativeInfinity || Max < double.PositiveInfinity;
}
