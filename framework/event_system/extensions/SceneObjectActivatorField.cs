using Orvel.Engine;

namespace Orvel.Framework.GenericEventSystem.Extensions;

/// <summary>Shows and hides the authored scene object.</summary>
public class SceneObjectActivatorField : ActionOwner
{
    [Authored] private SceneObject? m_AttachedSceneObject = null;

    public void Activate() => ChangeActivation(true);

    public void Deactivate() => ChangeActivation(false);

    public void ChangeActivation(bool isActivated) => SceneObjectActivation.Change(m_AttachedSceneObject, isActivated);

    public void ToggleSelfActivation() => SceneObjectActivation.ToggleSelf(m_AttachedSceneObject);

    public void ToggleHierarchyActivation() => SceneObjectActivation.ToggleHierarchy(m_AttachedSceneObject);

    public override void AddActions(ActionList list) =>
        SceneObjectActivation.AddActions(list, Activate, Deactivate, ChangeActivation, ToggleSelfActivation, ToggleHierarchyActivation);
}
