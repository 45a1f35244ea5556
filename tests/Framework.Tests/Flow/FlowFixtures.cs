using Orvel.Engine;
using Orvel.Framework.GenericEventSystem;
using Orvel.Framework.GenericEventSystem.Extensions;

namespace Orvel.Framework.Tests.Flow;

/// <summary>A condition with a settable value that counts how often it is asked.</summary>
public sealed class Flag : Behaviour, IValueGetter<bool>
{
    public bool Value;
    public int Asked;

    public bool GetValue()
    {
        Asked++;
        return Value;
    }
}

/// <summary>Three events to complete states with: two without arguments and one with an int.</summary>
public sealed class Signals : Behaviour, IMultipleEvent
{
    public readonly CustomEvent First = new();
    public readonly CustomEvent Second = new();
    public readonly CustomEvent<int> Numbered = new();

    public void AddEvents(EventList list)
    {
        list.Add(First);
        list.Add(Second);
        list.Add(Numbered);
    }
}

/// <summary>Actions that write what they did into a shared journal: 0 and 1 without arguments, 2 with an int, 3 raises a signal.</summary>
public sealed class Journal : ActionOwner
{
    public List<string> Lines = [];
    public Signals? Raises;

    public void A() => Lines.Add($"{Name}.A");

    public void B() => Lines.Add($"{Name}.B");

    public void Numbered(int value) => Lines.Add($"{Name}.Numbered({value})");

    public void RaiseFirst() => Raises!.First.Invoke();

    public override void AddActions(ActionList list)
    {
        list.Add(new CustomAction(A));
        list.Add(new CustomAction(B));
        list.Add(new CustomAction<int>(Numbered));
        list.Add(new CustomAction(RaiseFirst));
    }
}

/// <summary>Records each raise of zero-argument events as a name, in order.</summary>
internal sealed class Heard
{
    public readonly List<string> Names = [];

    public Heard On(CustomEvent raised, string name)
    {
        raised.AddListener(() => Names.Add(name));
        return this;
    }

    public Heard On<T>(CustomEvent<T> raised, string name)
    {
        raised.AddListener((T value) => Names.Add($"{name}({value})"));
        return this;
    }

    public void Clear() => Names.Clear();
}

internal static class Make
{
    public static T Component<T>(string name = "Object") where T : Component, new() => new SceneObject(name).AddComponent<T>();

    /// <summary>A component whose authored fields are set before it comes to life, as the content loader does.</summary>
    public static T Authored<T>(string name, params (string Field, object? Value)[] fields) where T : Component, new()
    {
        var holder = new SceneObject(name);
        holder.SetActive(false);
        var component = holder.AddComponent<T>();
        foreach (var (field, value) in fields) component.Set(field, value);
        holder.SetActive(true);
        return component;
    }
}
