using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Physics;
using Orvel.Engine.Rendering;
using Orvel.Framework.PrimaryResourceSystem;

namespace Orvel.Brickfall;

/// <summary>
/// The bat along the bottom of the field. While the pointer is held it slides toward the pointer's x;
/// a tap of the left or right key sets it moving that way, a tap of down stops it. It is as wide as the
/// width item says once the item is bought, and its box collider is stretched to match.
/// </summary>
public sealed class Paddle : Behaviour
{
    [Authored] private Camera? m_Camera = null;
    [Authored] private float m_Speed = 14f;
    [Authored] private float m_Width = 2.5f;

    /// <summary>The shop's wider paddle; its value is the width once bought.</summary>
    [Authored] private ItemResource? m_WidthItem = null;

    /// <summary>How far the paddle's centre plus half its width may go either side of x = 0.</summary>
    [Authored] private float m_HalfField = 7.5f;

    [Authored] private BoxCollider2D? m_Collider = null;
    [Authored] private SpriteRenderer? m_Sprite = null;

    private int m_KeyWay;

    /// <summary>The width in play: the bought width item's value, else the authored width.</summary>
    public float Width => m_WidthItem.Exists() && m_WidthItem!.IsBought && m_WidthItem.Item.Exists()
        ? m_WidthItem.Item!.CalculatedValue
        : m_Width;

    protected override void BeforeFirstFrame()
    {
        float width = Width;
        if (m_Collider.Exists()) m_Collider!.Size = new Vector2(width, m_Collider.Size.Y);
        if (m_Sprite.Exists()) m_Sprite!.Size = new Vector2(width, m_Sprite.Size.Y);
    }

    protected override void EachFrame()
    {
        float dt = World.Clock.DeltaTime;
        if (dt <= 0f) return;
        var input = World.Input;
        if (input.KeyPressed(Key.Left)) m_KeyWay = -1;
        if (input.KeyPressed(Key.Right)) m_KeyWay = 1;
        if (input.KeyPressed(Key.Down)) m_KeyWay = 0;
        var position = Transform.Position;
        float target = position.X + m_KeyWay * m_Speed * dt;
        if (input.PointerHeld && m_Camera.Exists())
        {
            m_KeyWay = 0;
            var pointer = input.PointerPosition;
            float pointerX = m_Camera!.ScreenToWorldPoint(new Vector3(pointer.X, pointer.Y, 0f)).X;
            float step = m_Speed * dt;
            target = position.X + Math.Clamp(pointerX - position.X, -step, step);
        }
        float limit = MathF.Max(0f, m_HalfField - Width / 2f);
        Transform.Position = new Vector3(Math.Clamp(target, -limit, limit), position.Y, position.Z);
    }
}
