namespace Orvel.Framework.GenericEventSystem.Extensions;

/// <summary>Shows and hides its own scene object.</summary>
public class SceneObjectActivator : ActionOwner
{
    public void Activate() => ChangeActivation(true);

    public void Deactivate() => ChangeActivation(false);

    public void ChangeActivation(bool isActivated) => SceneObjectActivation.Change(IsDestroyed ? null : SceneObject, isActivated);

    public void ToggleSelfActivation() => SceneObjectActivation.ToggleSelf(IsDestroyed ? null : SceneObject);

    public void ToggleHierarchyActivation() => SceneObjectActivation.ToggleHierarchy(IsDestroyed ? null : SceneObject);

    public override void AddActions(ActionList list) =>
        SceneObjectActivation.AddActions(list, Activate, Deactivate, ChangeActivation, ToggleSelfActivation, ToggleHierarchyActivation);
}
