using System.Numerics;
using Orvel.Engine;
using Orvel.Framework.ControlledMovement;

namespace Orvel.Framework.Tests.Movement;

public sealed class InputVelocityTests : IDisposable
{
    private readonly TestWorld _test = new();

    public void Dispose() => _test.Dispose();

    [Fact]
    public void Keys_choose_the_way_and_a_held_pointer_steers_towards_its_side_until_released()
    {
        var input = new SceneObject("Runner").AddComponent<InputVelocity>();
        input.Speed = 3f;
        input.Direction = new Vector3(2f, 0f, 0f);
        float VelocityAfterFrame()
        {
            _test.World.Run(1);
            return input.GetVelocity(1f / 60f).X;
        }

        Assert.Equal(0f, VelocityAfterFrame());
        _test.Input.TapKey(Key.Right);
        Assert.Equal(3f, VelocityAfterFrame());
        Assert.Equal(3f, VelocityAfterFrame()); // the choice lasts

        _test.Input.Press(new Vector2(10f, 300f)); // left edge of the screen
        Assert.Equal(-3f, VelocityAfterFrame());
        _test.Input.Release();
        Assert.Equal(3f, VelocityAfterFrame());

        _test.Input.TapKey(Key.Left);
        Assert.Equal(-3f, VelocityAfterFrame());
        _test.Input.TapKey(Key.Down);
        Assert.Equal(0f, VelocityAfterFrame());
    }
}
