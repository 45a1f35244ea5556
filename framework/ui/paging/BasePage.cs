using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Tweening;
using Orvel.Framework.Attributes;
using Orvel.Framework.GenericEventSystem;

namespace Orvel.Framework.UI.Paging;

/// <summary>
/// A panel that slides into view and out of it. Only the page manager drives the slides (they take
/// its <see cref="PageManager.Key"/>); a page that has left stays at its end position and is never
/// deactivated here. The slides run on real time, so menus over a paused game (time scale 0) move.
/// </summary>
public abstract class BasePage : Behaviour, IPage, IMultipleEvent
{
    public const string DistictiveIDFieldName = "DistictiveID";
    public const string SwitchInStartPositionName = "SwitchInStartPosition";
    public const string SwitchOutEndPositionName = "SwitchOutEndPosition";

    [Authored, EditorModifiable(DistictiveIDFieldName)] private DistinctivePage? m_DistinctiveID = null;
    [Authored] private bool m_CurrentAsSwitchInStart = false;
    [Authored, EditorModifiable(SwitchInStartPositionName)] private Vector2 m_SwitchInStartPosition = default;
    [Authored, EditorModifiable(SwitchOutEndPositionName)] private Vector2 m_SwitchOutEndPosition = default;
    [Authored] public float switchInDuration = 1f;
    [Authored] public Ease switchInEase = Tweens.DefaultEase;
    [Authored] public float switchOutDuration = 1f;
    [Authored] public Ease switchOutEase = Tweens.DefaultEase;

    private readonly CustomEvent m_OnSwitchInStart = new();
    private readonly CustomEvent m_OnSwitchInEnd = new();
    private readonly CustomEvent m_OnSwitchOutStart = new();
    private readonly CustomEvent m_OnSwitchOutEnd = new();
    private readonly List<Action> m_OnAfterInitialize = [];
    private bool m_IsInitialized;
    private Tween m_Slide;

    public CustomEvent OnSwitchInStart => m_OnSwitchInStart;
    public CustomEvent OnSwitchInEnd => m_OnSwitchInEnd;
    public CustomEvent OnSwitchOutStart => m_OnSwitchOutStart;
    public CustomEvent OnSwitchOutEnd => m_OnSwitchOutEnd;

    public DistinctivePage? DistinctiveID => m_DistinctiveID;

    /// <summary>Callbacks for the page's initialization; one added after it has initialized runs at once and is not kept.</summary>
    public event Action OnAfterInitialize
    {
        add
        {
            ArgumentNullException.ThrowIfNull(value);
            if (m_IsInitialized) value();
            else m_OnAfterInitialize.Add(value);
        }
        remove => m_OnAfterInitialize.Remove(value);
    }

    public abstract bool IsSwitchAllowed { get; }

    public abstract void SwitchIn();

    public abstract void InstantSwitchIn();

    public abstract void SwitchOut();

    public BasePage? GetPage() => this;

    protected override void WhenCreated()
    {
        if (m_DistinctiveID.Exists()) m_DistinctiveID!.LinkPage(this);
        m_IsInitialized = true;
        foreach (var callback in m_OnAfterInitialize) callback();
        m_OnAfterInitialize.Clear();
    }

    /// <summary>Brings the page to its place under <paramref name="parent"/>; for the manager only.</summary>
    public void SwitchInByManager(PageManager.Key key, Transform parent, bool isInstant)
    {
        if (!PageManager.IsValidKey(key)) return;
        m_Slide.Kill();
        if (isInstant)
        {
            Transform.LocalPosition = Vector3.Zero;
            m_OnSwitchInStart.Invoke();
            m_OnSwitchInEnd.Invoke();
            return;
        }
        var start = m_CurrentAsSwitchInStart ? parent.InverseTransformPoint(Transform.Position) : new Vector3(m_SwitchInStartPosition, 0f);
        Transform.LocalPosition = new Vector3(start.X, start.Y, 0f);
        m_Slide = Slide(Vector3.Zero, switchInDuration, switchInEase, m_OnSwitchInEnd.Invoke);
        m_OnSwitchInStart.Invoke();
        m_Slide.Play();
    }

    /// <summary>Slides the page from its place to its switch-out end position; for the manager only.</summary>
    public void SwitchOutByManager(PageManager.Key key)
    {
        if (!PageManager.IsValidKey(key)) return;
        m_Slide.Kill();
        Transform.LocalPosition = Vector3.Zero;
        m_Slide = Slide(new Vector3(m_SwitchOutEndPosition, 0f), switchOutDuration, switchOutEase, m_OnSwitchOutEnd.Invoke);
        m_OnSwitchOutStart.Invoke();
        m_Slide.Play();
    }

    private Tween Slide(Vector3 end, float duration, Ease ease, Action completed) =>
        Tweens.Move(Transform, end, duration, TweenSpace.Local)
            .SetEase(ease)
            .SetRealTime()
            .SetAutoKill()
            .OnComplete(completed);

    public virtual void AddEvents(EventList list)
    {
        list.Add(m_OnSwitchInStart);
        list.Add(m_OnSwitchInEnd);
        list.Add(m_OnSwitchOutStart);
        list.Add(m_OnSwitchOutEnd);
    }
}
