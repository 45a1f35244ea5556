/*
 * Gives the UI tests a world with one canvas and short ways to act on it. The input methods change
 * the test input and then run one frame of 1/60 second, so the UI has handled the action when they
 * return. Draw collects the current items without running a frame. Disposing the fixture disposes
 * its world, so each test class or test that creates one must dispose it.
 */
using System.Numerics;
using Orvel.Engine.UI;

namespace Orvel.Engine.Tests.UI;

/// <summary>A world with a 1280x720 canvas on a 1280x720 screen, so canvas pixels are screen pixels.</summary>
internal sealed class UiFixture : IDisposable
{
    private readonly TestWorld _test = new();

    public UiFixture()
    {
        // The field initializer runs before this constructor body, so the test world already
        // exists when the canvas object is made.
        var root = new SceneObject("Canvas", null, rectangle: true);
        Canvas = root.AddComponent<Canvas>();
    }

    public World World => _test.World;

    public MemoryLogSink Log => _test.LogSink;

    public Canvas Canvas { get; }

    public UIService Service => World.GetService<UIService>();


    /// <summary>
    /// The image gives the pointer something to hit and the button something to tint. Without a
    /// parent the button goes directly on the canvas.
    /// </summary>
    public Button Button(string name, float x, float y, float width = 100f, float height = 50f, Transform? parent = null)
    {
        var obj = UiElements.Element(name, parent ?? Canvas.Transform, x, y, width, height);
        obj.AddComponent<Image>();
        return obj.AddComponent<Button>();
    }

    /// <summary>Presses at a point for one frame, then releases at another (the same by default) for one frame.</summary>
    public void Tap(Vector2 at, Vector2? releaseAt = null)
    {
        Press(at);
        Release(releaseAt ?? at);
    }

    public void Press(Vector2 at)
    {
        _test.Input.Press(at);
        World.Frame(1f / 60f);
    }

    /// <summary>
    /// Leaves the button state alone, so after a press it drags and otherwise it hovers.
    /// </summary>
    public void MoveTo(Vector2 at)
    {
        _test.Input.PointerPosition = at;
        World.Frame(1f / 60f);
    }

    public void Release(Vector2 at)
    {
        // The position is set before the release, so both reach the UI in the same frame and the
        // release counts at the new point.
        _test.Input.PointerPosition = at;
        _test.Input.Release();
        World.Frame(1f / 60f);
    }

    public void Type(string text)
    {
        _test.Input.Type(text);
        World.Frame(1f / 60f);
    }

    public void TapKey(Key key)
    {
        _test.Input.TapKey(key);
        World.Frame(1f / 60f);
    }

    public UIDrawItem[] Draw()
    {
        var list = new UIDrawList();
        Service.FillDrawList(list);
        return list.Items.ToArray();
    }

    public void Dispose() => _test.Dispose();
}
