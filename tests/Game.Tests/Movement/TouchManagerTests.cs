using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Rendering;

namespace Orvel.Kestrip.Tests.Movement;

public sealed class TouchManagerTests : IDisposable
{
    private readonly GameWorld _game = new(content: ShippedPlayer.Content());

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_press_starts_the_run_at_once_and_steers_from_its_second_frame()
    {
        var rig = new ShippedPlayer(_game, fieldWidth: 6f, controlSpeed: 60f);
        Touch(rig);
        rig.Run(1);

        _game.Input.Press(new Vector2(1280f, 360f)); // the right edge names x = 3
        rig.Run(1);
        Assert.True(rig.Movement.CanMove);
        Assert.Equal(0f, rig.Body.Velocity.X);

        rig.Run(1);
        Assert.True(rig.Body.Velocity.X > 0f);

        _game.Input.Release();
        rig.Run(1);
        _game.Input.Press(new Vector2(0f, 360f)); // a new press: its first frame does not steer
        rig.Run(1);
        Assert.True(rig.Body.Velocity.X > 0f);
        rig.Run(1);
        Assert.True(rig.Body.Velocity.X < 0f);
    }

    [Fact]
    public void Releasing_the_finger_does_not_stop_the_run()
    {
        var rig = new ShippedPlayer(_game, moveSpeed: 5f);
        Touch(rig);
        _game.Input.Press(new Vector2(640f, 360f));
        rig.Run(2);
        _game.Input.Release();
        rig.Run(5);

        Assert.True(rig.Movement.CanMove);
        Assert.Equal(5f, rig.Body.Velocity.Z, 4);
    }

    private void Touch(ShippedPlayer rig)
    {
        var cameraObject = _game.Object("Camera");
        var camera = cameraObject.AddComponent<Camera>();
        GameWorld.Add<TouchManager>(cameraObject, ("m_camera", camera), ("m_playerMovement", rig.Movement));
        cameraObject.SetActive(true);
    }
}
