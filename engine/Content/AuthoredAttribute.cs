namespace Orvel.Engine;

/// <summary>
/// Marks a field whose value comes from authored data (scene, template and asset files) and is
/// copied when a template or object is cloned. Only marked fields are ever set from a file.
/// A number field (or each number of a vector field) whose value must stay in a range names it with
/// <see cref="Min"/> and <see cref="Max"/>, and says why with <see cref="Reason"/>: a count that sizes
/// something made from it (layers, particles), or a physics value the steps cannot take. A value
/// outside them is refused when the file is read, rather than fail, or run the game out of memory,
/// at run time.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AuthoredAttribute : Attribute
{
    public double Min { get; set; } = double.NegativeInfinity;

    public double Max { get; set; } = double.PositiveInfinity;

    /// <summary>Why the range holds, said after a refused value; without it the field counts things.</summary>
    public string? Reason { get; set; }

    internal bool Bounded => Min > double.NegativeInfinity || Max < double.PositiveInfinity;
}
