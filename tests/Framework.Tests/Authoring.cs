using Orvel.Engine;
using Orvel.Framework.GenericEventSystem;

namespace Orvel.Framework.Tests;

/// <summary>Sets authored fields the way the content loader does, for objects built in code.</summary>
internal static class Authoring
{
    public static T Set<T>(this T target, string field, object? value) where T : class
    {
        var info = AuthoredFields.Find(target.GetType(), field)
                   ?? throw new ArgumentException($"{target.GetType().Name} has no authored field {field}.");
        info.SetValue(target, value);
        return target;
    }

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
