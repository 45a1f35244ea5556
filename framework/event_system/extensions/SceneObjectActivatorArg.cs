using System.Diagnostics.CodeAnalysis;
using Orvel.Engine;

namespace Orvel.Framework.GenericEventSystem.Extensions;

/// <summary>
/// Shows and hides the scene object of the component an event passes. A data asset, so one can serve
/// every scene; it runs its on-destroy callbacks when it is disabled and again when it is destroyed.
/// </summary>
[SuppressMessage("Performance", "CA1822", Justification = "Its operations are published as actions, which match by method and target: instance methods keep one asset's registrations apart from another's.")]
public class SceneObjectActivatorArg : DataAssetHandler
{
    public void Activate(Component component) => ChangeActivation(component, true);

    public void Deactivate(Component component) => ChangeActivation(component, false);

    public void ChangeActivation(Component component, bool isActivated) => SceneObjectActivation.Change(TargetOf(component), isActivated);

    public void ToggleSelfActivation(Component component) => SceneObjectActivation.ToggleSelf(TargetOf(component));

    public void ToggleHierarchyActivation(Component component) => SceneObjectActivation.ToggleHierarchy(TargetOf(component));

    private static SceneObject? TargetOf(Component? component) => component.IsMissing() ? null : component!.SceneObject;

    public override void AddActions(ActionList list)
    {
        list.Add(new CustomAction<Component>(Activate));
        list.Add(new CustomAction<Component>(Deactivate));
        list.Add(new CustomAction<Component, bool>(ChangeActivation));
        list.Add(new CustomAction<Component>(ToggleSelfActivation));
        list.Add(new CustomAction<Component>(ToggleHierarchyActivation));
    }

    protected override void WhenDestroyed() => InvokeOnDestroy();
}
