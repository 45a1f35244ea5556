using Orvel.Engine;

namespace Orvel.Framework.GenericEventSystem.Extensions;

/// <summary>The switches the scene-object activators share; a missing or destroyed target is left alone.</summary>
internal static class SceneObjectActivation
{
    public static void Change(SceneObject? target, bool isActivated)
    {
        if (target.Exists()) target!.SetActive(isActivated);
    }

    public static void ToggleSelf(SceneObject? target)
    {
        if (target.Exists()) target!.SetActive(!target.ActiveSelf);
    }

    /// <summary>Toggles against whether it shows: an object on itself under an inactive parent stays on.</summary>
    public static void ToggleHierarchy(SceneObject? target)
    {
        if (target.Exists()) target!.SetActive(!target.ActiveInHierarchy);
    }

    /// <summary>The five actions, in the published order, over the given methods.</summary>
    public static void AddActions(ActionList list, Action activate, Action deactivate, Action<bool> change, Action toggleSelf, Action toggleHierarchy)
    {
        list.Add(new CustomAction(activate));
        list.Add(new CustomAction(deactivate));
        list.Add(new CustomAction<bool>(change));
        list.Add(new CustomAction(toggleSelf));
        list.Add(new CustomAction(toggleHierarchy));
    }
}
