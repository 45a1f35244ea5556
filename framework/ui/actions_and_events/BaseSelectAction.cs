using Orvel.Engine;
using Orvel.Framework.GenericEventSystem;

namespace Orvel.Framework.UI.ActionsAndEvents;

/// <summary>An action pair for the select and deselect events of tabs: 0 <see cref="Select"/>, 1 <see cref="Deselect"/>.</summary>
public abstract class BaseSelectAction : Behaviour, IMultipleEventHandler
{
    private readonly OnDestroyCallbacks m_OnDestroy = new();

    public abstract void Select(RectangleTransform? selected);

    public abstract void Deselect(RectangleTransform? deselected);

    protected override void WhenDestroyed() => m_OnDestroy.Invoke(this);

    public void AddActions(ActionList list)
    {
        list.Add(new CustomAction<RectangleTransform?>(Select));
        list.Add(new CustomAction<RectangleTransform?>(Deselect));
    }

    public void AddOnDestroy(Action<IMultipleEventHandler> callback) => m_OnDestroy.Add(callback);

    public void RemoveOnDestroy(Action<IMultipleEventHandler> callback) => m_OnDestroy.Remove(callback);
}
