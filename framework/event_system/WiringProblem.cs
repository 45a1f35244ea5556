namespace Orvel.Framework.GenericEventSystem;

/// <summary>One wiring row that would not work: the file, the object holding the row, the row, and why.</summary>
public readonly record struct WiringProblem(string File, string Object, string Row, string Problem)
{
    public override string ToString() => $"{File}: {Object}, {Row}: {Problem}";
}
