using System.Numerics;
using Orvel.Engine;

namespace Orvel.Kestrip.Tests.Ending;

public sealed class CameraShakeTests : IDisposable
{
    private readonly GameWorld _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_shake_moves_across_and_along_only_and_leaves_a_moving_transform_where_its_parent_took_it()
    {
        var parent = _game.Object("Player");
        var target = _game.Object("LookTarget", parent);
        target.Transform.LocalPosition = new Vector3(0f, 2f, 5f);
        var shake = GameWorld.Add<CameraShake>(target, ("m_strength", 0.5f), ("m_duration", 0.3f), ("m_frequency", 10f));
        parent.SetActive(true);
        target.SetActive(true);
        _game.Run(1);

        shake.Shake();
        float farthest = 0f;
        for (int frame = 0; frame < 30; frame++)
        {
            parent.Transform.Position += new Vector3(0f, 0f, 0.1f);
            _game.Run(1);
            var local = target.Transform.LocalPosition;
            Assert.Equal(2f, local.Y, 5);
            farthest = MathF.Max(farthest, Vector3.Distance(local, new Vector3(0f, 2f, 5f)));
        }

        Assert.InRange(farthest, 0.1f, 0.5f);
        Assert.False(shake.Shaking);
        Assert.InRange(Vector3.Distance(new Vector3(0f, 2f, 5f), target.Transform.LocalPosition), 0f, 1e-5f);
    }
}
