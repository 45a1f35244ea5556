using Orvel.Engine;
using Orvel.Framework.GenericEventSystem;

namespace Orvel.Framework.Tests.EventSystem;

public sealed class PublishedNamesTests
{
    /// <summary>Every component and data asset content can name, made as content makes it (no hooks run).</summary>
    public static TheoryData<Type> Publishers()
    {
        var data = new TheoryData<Type>();
        var types = new ContentTypes(typeof(IMultipleEvent).Assembly).All
            .Where(t => typeof(IMultipleEvent).IsAssignableFrom(t) || typeof(IMultipleEventHandler).IsAssignableFrom(t))
            .OrderBy(t => t.FullName, StringComparer.Ordinal);
        foreach (var type in types) data.Add(type);
        return data;
    }

    [Theory]
    [MemberData(nameof(Publishers))]
    public void Every_published_event_and_action_has_a_usable_name_of_its_own(Type type)
    {
        using var world = new TestWorld();
        var owner = Make(type);
        var names = new List<string>();
        if (owner is IMultipleEvent multiEvent)
        {
            multiEvent.AddEvents(new EventList([], names));
            AssertUsable(type, "event", names);
        }
        names.Clear();
        if (owner is IMultipleEventHandler handler)
        {
            handler.AddActions(new ActionList([], names));
            AssertUsable(type, "action", names);
        }
    }

    /// <summary>A component on an inactive object (so no hook runs), or a data asset.</summary>
    private static object Make(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type)) return Activator.CreateInstance(type, nonPublic: true)!;
        var holder = new SceneObject(type.Name);
        holder.SetActive(false);
        return holder.AddComponent(type);
    }

    private static void AssertUsable(Type type, string kind, List<string> names)
    {
        foreach (var name in names) Assert.True(PublishedNames.IsUsable(name), $"{type.Name} publishes the {kind} name \"{name}\", which a row cannot name");
        var repeated = names.GroupBy(n => n).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        Assert.True(repeated.Count == 0, $"{type.Name} publishes more than one {kind} named {string.Join(", ", repeated)}");
    }
}
