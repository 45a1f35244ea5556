using Orvel.Framework.GenericEventSystem.Extensions;
using Orvel.Framework.PrimaryResourceSystem;

namespace Orvel.Framework.Tests.Flow;

public sealed class PermanentGateTests : IDisposable
{
    private const string Key = "0b6c5d1e-2f3a-4b5c-8d9e-0f1a2b3c4d5e";
    private readonly ContentFolder _content = new ContentFolder("Gate")
        .Asset("Flags/Claimed", $$"""{ "type": "BoolResource", "fields": { "m_Key": { "m_ID": "{{Key}}" } } }""")
        .Scene("Gate", """
            { "name": "Gate", "components": [ { "type": "PermanentOneTimeAction", "fields": { "m_IsDone": { "asset": "Flags/Claimed" } } } ] },
            { "name": "Open gate", "components": [ { "type": "PermanentOneTimeAction" } ] }
            """);

    public void Dispose() => _content.Dispose();

    private (string[] Heard, TestWorld World) Try(Action<PermanentOneTimeAction>? before = null, string gateName = "Gate")
    {
        var test = _content.Start();
        test.World.Start();
        var gate = test.World.FindComponents<PermanentOneTimeAction>(gateName);
        before?.Invoke(gate);
        var heard = new Heard().On(gate.OnDone, "done").On(gate.OnCouldntDo, "couldn't");
        gate.TryToDo();
        gate.TryToDo();
        return (heard.Names.ToArray(), test);
    }

    [Fact]
    public void The_gate_stays_closed_across_restarts_until_it_is_marked_undone()
    {
        var (first, world) = Try();
        Assert.Equal(["done", "couldn't"], first);
        Assert.Equal(1, world.World.Preferences.GetInt(Key)); // saved at once, not at the end of the run
        world.Dispose();

        var (second, again) = Try();
        Assert.Equal(["couldn't", "couldn't"], second);
        again.Dispose();

        var (reopened, last) = Try(gate => gate.MarkUndone());
        Assert.Equal(["done", "couldn't"], reopened);
        last.Dispose();
    }

    [Fact]
    public void In_memory_flags_start_as_authored_and_a_scene_reload_sets_them_back()
    {
        using var content = new ContentFolder("Flags").Scene("Flags", """
            { "name": "Closed gate", "components": [ { "type": "OneTimeAction", "fields": { "m_IsDone": true } } ] },
            { "name": "Running", "components": [ { "type": "RoutineAction", "fields": { "m_IsRunning": true } } ] }
            """);
        using var test = content.Start();
        var world = test.World;
        world.Start();
        for (int load = 0; load < 2; load++)
        {
            var gate = world.FindComponents<OneTimeAction>("Closed gate");
            var routine = world.FindComponents<RoutineAction>("Running");
            var heard = new Heard().On(gate.OnDone, "done").On(gate.OnCouldntDo, "couldn't").On(routine.OnStart, "start").On(routine.OnEnd, "end");
            Assert.True(routine.GetValue());
            gate.TryToDo();
            routine.StartRoutine();
            gate.MarkUndone();
            gate.TryToDo();
            routine.EndRoutine();
            Assert.Equal(["couldn't", "done", "end"], heard.Names);
            world.Scenes.LoadSceneNow(0);
        }
    }

    [Fact]
    public void A_gate_without_a_resource_always_opens_and_marking_it_does_nothing()
    {
        var (heard, world) = Try(gate => gate.MarkDone(), "Open gate");
        Assert.Equal(["done", "done"], heard);
        Assert.Equal(0, world.World.Preferences.GetInt(Key)); // the other gate's flag, stored at load, is untouched
        world.Dispose();
    }
}

internal static class WorldLookups
{
    public static T FindComponents<T>(this Orvel.Engine.World world, string objectName) where T : Orvel.Engine.Component
    {
        var found = new List<T>();
        world.FindComponents(found, includeInactive: true);
        return found.Single(c => c.SceneObject.Name == objectName);
    }
}
