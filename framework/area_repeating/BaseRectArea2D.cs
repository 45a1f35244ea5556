using Orvel.Engine;
using Orvel.Framework.ComponentAssetLinking;

namespace Orvel.Framework.AreaRepeating2D;

/// <summary>
/// A rectangle area that links itself into its asset, keeps the repeaters that register with it and
/// hands each of them its rectangles. A repeater that registers once the area has started is
/// initialized with the area's current rectangle at once, so that none is updated uninitialized.
/// </summary>
public abstract class BaseRectArea2D : ComponentLink<IRectArea2D>, IRectArea2D
{
    [Authored] private RectArea2DAssetLink? m_AssetLink;
    private List<IRepeater2D>? m_Repeaters;
    private bool _started;

    public RectArea2DAssetLink? AssetLink { get => m_AssetLink; set => m_AssetLink = value; }

    public override IRectArea2D LinkedObject => this;

    protected override AssetLink<IRectArea2D>? LinkedAsset => m_AssetLink;

    /// <summary>The registered repeaters in list order; empty before the first registers.</summary>
    public IReadOnlyList<IRepeater2D> Repeaters => m_Repeaters ?? (IReadOnlyList<IRepeater2D>)[];

    /// <summary>Whether the area has started, so that its repeaters are initialized.</summary>
    public bool HasStarted => _started;

    /// <summary>Initializes every registered repeater with its current rectangle, in list order.</summary>
    public virtual void Initialize()
    {
        _started = true;
        if (m_Repeaters is null) return;
        // By index: a tile cloned here may register a repeater of its own, which is appended.
        for (int i = 0; i < m_Repeaters.Count; i++)
        {
            var repeater = m_Repeaters[i];
            repeater.Initialize(GetRect(repeater));
        }
    }

    public abstract Rect GetRect(IRepeater2D repeater);

    /// <summary>The rectangles of one update of <paramref name="repeater"/>, with the change of depth distance.</summary>
    public abstract void GetUpdateRects(IRepeater2D repeater, out Rect previousRect, out Rect currentRect, out float distanceScaleChange);

    /// <summary>Appends <paramref name="repeater"/>, even if it is listed already.</summary>
    public void AddRepeater(IRepeater2D repeater)
    {
        (m_Repeaters ??= []).Add(repeater);
        if (_started) repeater.Initialize(GetRect(repeater));
    }

    /// <summary>Removes one entry of <paramref name="repeater"/>.</summary>
    public void RemoveRepeater(IRepeater2D repeater) => m_Repeaters?.Remove(repeater);

    /// <summary>Updates every registered repeater once, in list order.</summary>
    protected void UpdateRepeaters()
    {
        if (m_Repeaters is null) return;
        for (int i = 0; i < m_Repeaters.Count; i++)
        {
            var repeater = m_Repeaters[i];
            GetUpdateRects(repeater, out var previousRect, out var currentRect, out float distanceScaleChange);
            repeater.UpdateTransform(previousRect, currentRect, distanceScaleChange);
        }
    }
}
