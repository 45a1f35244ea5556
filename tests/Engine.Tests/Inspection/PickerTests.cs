using System.Numerics;
using Orvel.Engine.Inspection;
using Orvel.Engine.Rendering;
using Orvel.Engine.UI;

namespace Orvel.Engine.Tests.Inspection;

/// <summary>A click's screen point picks what is drawn there: the interface on top, else the nearest object the camera's ray hits.</summary>
public sealed class PickerTests : IDisposable
{
    private readonly TestWorld _test = new();
    private readonly Camera _camera;

    public PickerTests()
    {
        var eye = new SceneObject("Camera");
        eye.Transform.Position = new Vector3(0f, 0f, -10f);
        _camera = eye.AddComponent<Camera>();

        Box("Near box", new Vector3(2f, 0f, 0f));
        // Straight behind the near box as the camera sees it, so a ray through the near one hits both.
        Box("Far box", new Vector3(4f, 0f, 10f));
        var sprite = new SceneObject("Sprite");
        sprite.Transform.Position = new Vector3(-2f, 0f, 0f);
        sprite.AddComponent<SpriteRenderer>().Size = new Vector2(1f, 1f);
        var hidden = Box("Hidden box", new Vector3(0f, 2f, 0f));
        hidden.Hidden = true;

        var canvas = new SceneObject("Canvas", null, rectangle: true);
        canvas.AddComponent<Canvas>();
        UiElements.Element("Panel", canvas.Transform, 0f, 0f, 200f, 100f).AddComponent<Image>();
        _test.World.Run(1);
    }

    public void Dispose() => _test.Dispose();

    private static SceneObject Box(string name, Vector3 position)
    {
        var box = new SceneObject(name);
        box.Transform.Position = position;
        box.AddComponent<MeshRenderer>().Shape = PrimitiveShape.Box;
        return box;
    }

    [Theory]
    [InlineData("3D object", "Near box")]
    [InlineData("sprite", "Sprite")]
    [InlineData("interface element", "Panel")]
    [InlineData("hidden object", null)]
    [InlineData("empty spot", null)]
    public void A_click_picks_what_is_drawn_at_its_screen_point(string what, string? expected)
    {
        var point = what switch
        {
            "3D object" => Screen(new Vector3(2f, 0f, 0f)),
            "sprite" => Screen(new Vector3(-2f, 0f, 0f)),
            "interface element" => new Vector2(100f, 50f),
            "hidden object" => Screen(new Vector3(0f, 2f, 0f)),
            _ => Screen(new Vector3(0f, -3f, 0f)),
        };
        var inspector = _test.World.GetService<Inspector>();

        var picked = inspector.PickAt(point);

        Assert.Equal(expected, picked?.Name);
        Assert.Same(picked, inspector.Selected);
    }

    [Fact]
    public void The_selection_bounds_cover_its_drawn_box_and_an_element_has_its_screen_rectangle()
    {
        var inspector = _test.World.GetService<Inspector>();
        inspector.SelectByName("Near box");
        Assert.True(inspector.SelectedBounds(out var bounds));
        Assert.Equal(new Vector3(2f, 0f, 0f), bounds.Center);
        Assert.False(inspector.SelectedScreenRect(out _));

        inspector.SelectByName("Panel");
        Assert.True(inspector.SelectedScreenRect(out var rect));
        Assert.Equal(new Vector2(200f, 100f) * _test.World.Screen.Height / 720f, rect.Size);
    }

    private Vector2 Screen(Vector3 world)
    {
        var point = _camera.WorldToScreenPoint(world);
        return new Vector2(point.X, point.Y);
    }
}
