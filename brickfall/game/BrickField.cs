using System.Numerics;
using Orvel.Engine;
using Orvel.Framework.GenericEventSystem;
using Orvel.Framework.PrimaryResourceSystem;

namespace Orvel.Brickfall;

/// <summary>
/// The bricks of a level: every <see cref="Brick"/> below this object. Each broken brick adds its points
/// to the points resource (the shop's currency, saved when the field is cleared) and raises
/// <see cref="OnBrickBroken"/> at its place; the last raises <see cref="OnCleared"/>.
/// </summary>
public sealed class BrickField : Behaviour, IMultipleEvent, IMultipleEventHandler
{
    [Authored] private IntResource? m_Points = null;

    public readonly CustomEvent<Vector2> OnBrickBroken = new();
    public readonly CustomEvent OnCleared = new();

    /// <summary>Raised with the points this level has earned so far.</summary>
    public readonly CustomEvent<int> OnScore = new();

    private readonly List<Brick> m_Bricks = [];
    private readonly OnDestroyCallbacks m_OnDestroy = new();
    private int m_Left;
    private int m_Score;

    public int BricksLeft => m_Left;

    public int Score => m_Score;

    protected override void WhenCreated()
    {
        SceneObject.GetComponentsInChildren(m_Bricks, includeInactive: true);
        foreach (var brick in m_Bricks) brick.Field = this;
        m_Left = m_Bricks.Count;
        if (m_Left == 0) Log.Warning($"The brick field '{Name}' has no bricks below it; it is cleared from the start.", this);
    }

    internal void BrickBroken(Brick brick, Vector2 position)
    {
        if (m_Left <= 0) return;
        m_Left--;
        m_Score += brick.Points;
        if (m_Points.Exists()) m_Points!.SetValue(m_Points.GetValue() + brick.Points);
        OnBrickBroken.Invoke(position);
        OnScore.Invoke(m_Score);
        if (m_Left > 0) return;
        if (m_Points.Exists()) m_Points!.Save();
        OnCleared.Invoke();
    }

    /// <summary>Saves the points earned so far; a lost level wires it, so that its points are kept too.</summary>
    public void SavePoints()
    {
        if (m_Points.Exists()) m_Points!.Save();
    }

    protected override void WhenDestroyed() => m_OnDestroy.Invoke(this);

    public void AddEvents(EventList list)
    {
        list.Add(OnBrickBroken);
        list.Add(OnCleared);
        list.Add(OnScore);
    }

    public void AddActions(ActionList list) => list.Add(new CustomAction(SavePoints));

    public void AddOnDestroy(Action<IMultipleEventHandler> callback) => m_OnDestroy.Add(callback);

    public void RemoveOnDestroy(Action<IMultipleEventHandler> callback) => m_OnDestroy.Remove(callback);
}
