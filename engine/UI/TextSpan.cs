namespace Orvel.Engine.UI;

/// <summary>A stretch of a label's text in one style, before it is broken into lines.</summary>
public readonly record struct TextSpan(string Text, float FontSize, bool Bold, Color? Color);
