using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Physics;

namespace Orvel.Brickfall;

/// <summary>
/// Gives its 2D rigid body a fresh velocity each time the object is switched on, with a random spread
/// across x, so that a pooled piece flies anew on every spawn instead of keeping the speed it left with.
/// </summary>
public sealed class Kick : Behaviour
{
    [Authored] private RigidBody2D? m_Body = null;
    [Authored] private Vector2 m_Velocity = new(0f, 3f);
    [Authored] private float m_Spread = 2f;

    protected override void WhenEnabled()
    {
        if (!m_Body.Exists()) return;
        float spread = World.Random.Range(-m_Spread, m_Spread);
        m_Body!.Velocity = m_Velocity + new Vector2(spread, 0f);
    }
}
