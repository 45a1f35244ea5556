namespace Orvel.Engine.Inspection;

/// <summary>How the inspector shows and edits a field.</summary>
public enum FieldKind
{
    /// <summary>One number, typed or dragged.</summary>
    Number,
    Bool,
    /// <summary>Red, green, blue and alpha from 0 to 1.</summary>
    Colour,
    Text,
    /// <summary>Two to four numbers (vectors, Euler angles, rectangles).</summary>
    Vector,
    /// <summary>One of an enumeration's names.</summary>
    Choice,
    /// <summary>An object, component or asset; shown by name, not edited.</summary>
    Reference,
    /// <summary>Lists, arrays and nested records: shown, not yet edited.</summary>
    Other,
}
