using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Rendering;
using Orvel.Framework.GenericEventSystem;

namespace Orvel.Brickfall;

/// <summary>
/// A brick of the field: a static box the ball bounces off. Each hit of the ball takes one of its hits
/// (it darkens to the damaged colour after the first); the last switches its object off and tells its
/// <see cref="BrickField"/>.
/// </summary>
public sealed class Brick : Behaviour, IMultipleEvent
{
    [Authored] private int m_Hits = 1;
    [Authored] private int m_Points = 10;
    [Authored] private SpriteRenderer? m_Sprite = null;
    [Authored] private Color m_DamagedColor = new(0.55f, 0.55f, 0.6f);

    public readonly CustomEvent OnHit = new();

    /// <summary>Raised with the brick's position when its last hit breaks it.</summary>
    public readonly CustomEvent<Vector2> OnBroken = new();

    private int m_HitsLeft;

    internal BrickField? Field { get; set; }

    public int Points => m_Points;

    public int HitsLeft => m_HitsLeft;

    protected override void WhenCreated() => m_HitsLeft = Math.Max(1, m_Hits);

    /// <summary>Takes one hit; the last breaks the brick.</summary>
    public void Hit()
    {
        if (m_HitsLeft <= 0) return;
        m_HitsLeft--;
        OnHit.Invoke();
        if (m_HitsLeft > 0)
        {
            if (m_Sprite.Exists()) m_Sprite!.Color = m_DamagedColor;
            return;
        }
        var position = Transform.Position;
        SceneObject.SetActive(false);
        OnBroken.Invoke(new Vector2(position.X, position.Y));
        Field?.BrickBroken(this, new Vector2(position.X, position.Y));
    }

    protected override void WhenCollision2DBegins(Collision2D collision)
    {
        if (collision.SceneObject.GetComponent<Ball>() is not null) Hit();
    }

    public void AddEvents(EventList list)
    {
        list.Add(OnHit);
        list.Add(OnBroken);
    }
}
