using Orvel.Engine;
using Orvel.Framework.GenericEventSystem;

namespace Orvel.Framework.Tests;

/// <summary>Wiring set up in code, with its rows set the way the content loader sets them.</summary>
internal static class Authoring
{
    /// <summary>A registeror of type T with these rows, on an object that becomes active (and so runs its hooks) only after they are set.</summary>
    public static T Registeror<T>(params RegisterData[] rows) where T : EventRegisteror, new()
    {
        var holder = new SceneObject(typeof(T).Name);
        holder.SetActive(false);
        var registeror = holder.AddComponent<T>().Set("m_Registers", rows);
        holder.SetActive(true);
        return registeror;
    }
}
