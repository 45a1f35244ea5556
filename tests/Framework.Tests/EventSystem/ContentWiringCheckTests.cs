using Orvel.Engine;
using Orvel.Framework.GenericEventSystem;

namespace Orvel.Framework.Tests.EventSystem;

/// <summary>Names wiring rows the way other components do: one action and one event inside a nested record.</summary>
public sealed class SteppedWiring : Behaviour
{
    public static int Created;

    [Authored] private Step[] m_Steps = [];

    protected override void WhenCreated() => Created++;

    public sealed class Step
    {
        [Authored] public ActionRegisterData[] m_Actions = [];
        [Authored] public EventRegisterData m_CompleteEvent;
    }
}

public sealed class ContentWiringCheckTests
{
    private static (int Result, string[] Lines) Check(string root)
    {
        var output = new StringWriter();
        int result = ContentWiringCheck.Run(root, ContentFolder.TypesOf(typeof(ContentWiringCheckTests).Assembly), output);
        return (result, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }

    [Fact]
    public void Every_broken_row_is_reported_with_its_file_object_and_row_and_nothing_runs()
    {
        using var content = new ContentFolder();
        content.Write("scenes/Menu.scene.json", """
            { "objects": [
              { "name": "Modules", "components": [ { "id": "first", "type": "ModuleFirst" }, { "id": "second", "type": "ModuleSecond" } ],
                "children": [ { "name": "Wiring", "components": [ { "type": "AwakeeEventRegisteror", "fields": { "m_Registers": [
                  { "m_Action": { "ref": "second" }, "m_ActionIndex": 0, "m_Event": { "ref": "first" }, "m_EventIndex": 1 },
                  { "m_Action": null, "m_ActionIndex": 0, "m_Event": { "ref": "first" }, "m_EventIndex": 9 },
                  { "m_Action": { "ref": "first" }, "m_ActionIndex": 0, "m_Event": { "ref": "first" }, "m_EventIndex": 0 },
                  { "m_Action": { "ref": "second" }, "m_ActionIndex": 4, "m_Event": { "ref": "first" }, "m_EventIndex": 0 },
                  { "m_Action": { "ref": "second" }, "m_ActionIndex": 1, "m_Event": { "ref": "first" }, "m_EventIndex": 0 },
                  { "m_Action": { "ref": "second" }, "m_ActionIndex": 3, "m_Event": { "ref": "first" }, "m_EventIndex": 1 },
                  { "m_Action": { "ref": "second" }, "m_ActionIndex": 3, "m_Event": { "ref": "first" }, "m_EventIndex": 2 },
                ] } } ] } ] } ] }
            """);
        content.Write("resources/Templates/Steps.template.json", """
            { "objects": [ { "id": "steps", "components": [ { "id": "modules", "type": "ModuleSecond" }, { "type": "SteppedWiring", "fields": { "m_Steps": [
              { "m_Actions": [ { "m_Action": { "ref": "modules" }, "m_ActionIndex": 2 }, { "m_Action": { "ref": "steps" }, "m_ActionIndex": 0 } ],
                "m_CompleteEvent": { "m_Event": null, "m_EventIndex": 0 } } ] } } ] } ] }
            """);
        content.Write("scenes/Broken.scene.json", """{ "objects": [ { "components": [ { "type": "NoSuchComponent" } ] } ] }""");
        content.Write("resources/DataAssets/Flag.asset.json", """{ "type": "BoolResource", "fields": { "m_Key": { "m_ID": "7a1c2d3e-0000-4000-8000-000000000001" } } }""");
        SteppedWiring.Created = 0;
        var worldBefore = World.CurrentOrNull;

        var (result, lines) = Check(content.Root);

        Assert.Equal(1, result);
        const string row = "scenes/Menu.scene.json: Modules/Wiring (AwakeeEventRegisteror), m_Registers";
        Assert.Equal(string.Join("\n", [
            "scenes/Broken.scene.json at $.objects[0].components[0].type: there is no component or data-asset type named 'NoSuchComponent'",
            $"{row}[1]: the action owner is missing",
            $"{row}[1]: the event index 9 is outside the 3 events (0-2) that Modules (ModuleFirst) publishes",
            $"{row}[2]: the action owner Modules (ModuleFirst) does not publish Orvel.Framework.GenericEventSystem.IMultipleEventHandler",
            $"{row}[3]: the action index 4 is outside the 4 actions (0-3) that Modules (ModuleSecond) publishes",
            $"{row}[4]: the event 0 of Modules (ModuleFirst) cannot take the action 1 of Modules (ModuleSecond): " +
                "the action has more arguments than the event; the event passes (), the action takes (Int32, Single)",
            $"{row}[5]: the event 1 of Modules (ModuleFirst) cannot take the action 3 of Modules (ModuleSecond): " +
                "the argument types do not fit; the event passes (Int32, Single), the action takes (SampleDerived)",
            "resources/Templates/Steps.template.json: steps (SteppedWiring), m_Steps[0].m_Actions[1]: the action owner steps (SceneObject) " +
                "does not publish Orvel.Framework.GenericEventSystem.IMultipleEventHandler",
            "resources/Templates/Steps.template.json: steps (SteppedWiring), m_Steps[0].m_CompleteEvent: the event owner is missing",
            $"Checked the wiring of 4 content files in {content.Root}: 8 wiring problems, 1 file that could not be read.",
        ]), string.Join("\n", lines));
        Assert.Equal(0, SteppedWiring.Created);
        Assert.Same(worldBefore, World.CurrentOrNull); // the check leaves whichever world was current as it was
    }

    [Fact]
    public void The_shipped_sample_scene_has_no_wiring_problems()
    {
        using var content = new ContentFolder().CopyFrom(RepoPaths.SamplesContent, "scenes/EventWiringSample.scene.json")
            .CopyFrom(RepoPaths.SamplesContent, "resources/SamplesBrowser/SamplesBrowser.asset.json");
        var (result, lines) = Check(content.Root);
        Assert.True(result == 0, string.Join("\n", lines));
        Assert.Equal($"Checked the wiring of 2 content files in {content.Root}: 0 wiring problems, 0 files that could not be read.", Assert.Single(lines));
    }

    [Theory]
    [InlineData(typeof(CustomEvent<int>), 0, null)]
    [InlineData(typeof(CustomEvent<int>), 1, null)]
    [InlineData(typeof(CustomEvent), 1, "the action has more arguments than the event; the event passes (), the action takes (Int32)")]
    [InlineData(typeof(CustomEvent<long>), 1, "the argument types do not fit; the event passes (Int64), the action takes (Int32)")]
    public void The_refusal_rule_matches_what_the_event_does(Type eventType, int actionArity, string? refusal)
    {
        var onEvent = (BaseEvent)Activator.CreateInstance(eventType)!;
        BaseAction action = actionArity == 0 ? new CustomAction(() => { }) : new CustomAction<int>(_ => { });
        Assert.Equal(refusal, WiringCheck.Refusal(onEvent, action));
        if (refusal is null) onEvent.AddListener(action);
        else Assert.Throws<ActionNotSupportedException>(() => onEvent.AddListener(action));
    }

    [Fact]
    public void An_empty_callable_is_refused_only_where_a_converter_would_need_it()
    {
        Assert.Equal("the action's callable is empty, and an empty callable cannot take fewer arguments than the event; the event passes (Int32), the action takes ()",
            WiringCheck.Refusal(new CustomEvent<int>(), new CustomAction(null)));
        Assert.Null(WiringCheck.Refusal(new CustomEvent<int>(), new CustomAction<int>(null)));
        Assert.Throws<ArgumentNullException>(() => new CustomEvent<int>().AddListener(new CustomAction(null)));
    }

    [Fact]
    public void A_page_reference_that_names_an_object_instead_of_its_page_component_is_reported()
    {
        using var content = new ContentFolder();
        content.Write("scenes/Menu.scene.json", """
            { "objects": [
              { "id": "main", "name": "Main", "rectangle": {}, "components": [ { "id": "mainPage", "type": "Page", "fields": { "m_Manager": { "ref": "manager" } } } ] },
              { "id": "settings", "name": "Settings", "rectangle": {}, "components": [ { "type": "Page", "fields": { "m_Manager": { "ref": "manager" }, "m_PreviousPage": { "ref": "main" } } } ] },
              { "name": "Manager", "components": [ { "id": "manager", "type": "PageManager", "fields": { "m_StartPage": { "ref": "mainPage" } } } ] } ] }
            """);
        var (result, lines) = Check(content.Root);
        Assert.Equal(1, result);
        var problem = Assert.Single(lines, line => line.Contains("m_PreviousPage"));
        Assert.Contains("Settings (Page)", problem);
        Assert.Contains("Main (SceneObject) is not of type IPage", problem);
    }
}
