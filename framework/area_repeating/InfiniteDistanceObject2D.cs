using System.Numerics;
using Orvel.Engine;
using Orvel.Framework.Attributes;
using Orvel.Framework.ComponentAssetLinking;

namespace Orvel.Framework.AreaRepeating2D;

/// <summary>
/// An object that keeps its place and apparent size in the view as if it were infinitely far away
/// (a sun, a moon): it moves with the view and, when the view's depth distance changes, scales itself
/// and its offset from the view's centre by the same factor.
/// </summary>
public sealed class InfiniteDistanceObject2D : Behaviour, IRepeater2D
{
    [Authored, TypeRestrictor(typeof(IObjectLink<IRectArea2D>))] private EngineObject? m_RectArea;
    private Vector3 m_PreviousPosition;
    private bool m_IsAddedToRect;

    /// <summary>An object link of an <see cref="IRectArea2D"/>: the area itself or its link asset.</summary>
    public EngineObject? RectArea { get => m_RectArea; set => m_RectArea = value; }

    public float CurrentPositionZ => Transform.Position.Z;

    public float PreviousPositionZ => m_PreviousPosition.Z;

    public void Initialize(Rect currentRect) => m_PreviousPosition = Transform.Position;

    public void UpdateTransform(Rect previousRect, Rect currentRect, float distanceScaleChange)
    {
        var transform = Transform;
        var offset = new Vector2(m_PreviousPosition.X, m_PreviousPosition.Y) - previousRect.Center;
        var place = currentRect.Center + offset * distanceScaleChange;
        transform.Position = new Vector3(place, transform.Position.Z);
        if (distanceScaleChange != 1f) transform.LocalScale *= distanceScaleChange;
        m_PreviousPosition = transform.Position;
    }

    protected override void WhenEnabled() => Register();

    protected override void BeforeFirstFrame() => Register();

    protected override void WhenDisabled()
    {
        m_IsAddedToRect = false;
        AreaRegistration.Unregister(m_RectArea, this);
    }

    private void Register()
    {
        if (!m_IsAddedToRect) m_IsAddedToRect = AreaRegistration.TryRegister(m_RectArea, this);
    }
}
