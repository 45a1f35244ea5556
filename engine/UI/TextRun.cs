using System.Numerics;

namespace Orvel.Engine.UI;

/// <summary>A laid-out piece of one line in one style; the offset is from the label rectangle's top left, in canvas pixels.</summary>
public readonly record struct TextRun(string Text, Vector2 Offset, Vector2 Size, float FontSize, bool Bold, Color? Color);
