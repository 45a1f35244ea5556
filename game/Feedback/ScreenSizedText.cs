using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Rendering;

/// <summary>
/// Keeps a world text at one height on screen, as a share of the screen's height, however far the camera
/// has pulled back: the score over a tall stack and the floating numbers stay readable. The object's own
/// scale still applies on top, so a number that shrinks away still shrinks. A text placed beside
/// something (the score beside the rider) can keep its distance from it on screen as well.
/// </summary>
public sealed class ScreenSizedText : Behaviour
{
    [Authored] private WorldText m_text = null!;

    /// <summary>The text's line height as a share of the screen's height (0.05 is 36 px of 720).</summary>
    [Authored(Min = 0, Max = 1)] private float m_screenShare = 0.05f;

    /// <summary>The largest line height in world units, 0 for none: a label far down the track stays as small as it is far.</summary>
    [Authored(Min = 0)] private float m_largestSize = 0f;

    /// <summary>Scale the text object's offset from its parent with its size, so it stays as far from the parent on screen.</summary>
    [Authored] private bool m_keepScreenOffset = false;

    private float m_authoredSize;
    private Vector3 m_authoredOffset;

    protected override void WhenCreated()
    {
        m_authoredSize = m_text.Size;
        m_authoredOffset = m_text.Transform.LocalPosition;
    }

    protected override void WhenEnabled() => Fit();

    protected override void AfterEachFrame() => Fit();

    private void Fit()
    {
        if (Camera.Main is not { } camera) return;
        var transform = m_text.Transform;
        float distance = camera.WorldToViewportPoint(transform.Position).Z;
        if (distance <= camera.NearPlane) return;
        float pixelsPerUnit = camera.PixelsPerUnitAt(distance);
        if (pixelsPerUnit <= 0f) return;
        float size = m_screenShare * camera.PixelHeight / pixelsPerUnit;
        m_text.Size = m_largestSize > 0f ? MathF.Min(size, m_largestSize) : size;
        if (m_keepScreenOffset && m_authoredSize > 0f) transform.LocalPosition = m_authoredOffset * (m_text.Size / m_authoredSize);
    }
}
