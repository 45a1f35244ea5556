using Orvel.Framework.GenericEventSystem;

namespace Orvel.Framework.Tests.Spawning;

/// <summary>The content check knows the events and actions of the spawners and the effect actions.</summary>
public sealed class SpawnWiringCheckTests
{
    private static (int Result, string Text) Check(string root)
    {
        var output = new StringWriter();
        int result = ContentWiringCheck.Run(root, ContentFolder.TypesOf(typeof(SpawnWiringCheckTests).Assembly), output);
        return (result, output.ToString().Trim());
    }

    [Fact]
    public void The_samples_have_no_wiring_problems()
    {
        var (result, text) = Check(RepoPaths.SamplesContent);
        Assert.True(result == 0, text);
    }

    [Fact]
    public void Rows_that_name_an_event_a_spawner_lacks_or_an_action_its_event_cannot_take_are_reported()
    {
        using var content = new ContentFolder();
        content.Scene("Spawn", """
            { "name": "Spawner", "components": [ { "id": "spawner", "type": "PooledItemStagingSpawner" } ] },
            { "name": "Effects", "components": [ { "id": "sound", "type": "AudioAction" }, { "id": "shake", "type": "CameraShakeAction" } ] },
            { "name": "Wiring", "components": [ { "type": "AwakeeEventRegisteror", "fields": { "m_Registers": [
              { "m_Action": { "ref": "shake" }, "m_ActionIndex": 0, "m_Event": { "ref": "spawner" }, "m_EventIndex": 2 },
              { "m_Action": { "ref": "shake" }, "m_ActionIndex": 0, "m_Event": { "ref": "spawner" }, "m_EventIndex": 3 },
              { "m_Action": { "ref": "sound" }, "m_ActionIndex": 2, "m_Event": { "ref": "spawner" }, "m_EventIndex": 0 } ] } } ] }
            """);

        var (result, text) = Check(content.Root);

        Assert.Equal(1, result);
        const string row = "scenes/Spawn.scene.json: Wiring (AwakeeEventRegisteror), m_Registers";
        Assert.Equal(string.Join("\n", [
            $"{row}[1]: the event index 3 is outside the 3 events (0-2) that Spawner (PooledItemStagingSpawner) publishes",
            $"{row}[2]: the event 0 of Spawner (PooledItemStagingSpawner) cannot take the action 2 of Effects (AudioAction): " +
                "the argument types do not fit; the event passes (PooledItem), the action takes (Single)",
            $"Checked the wiring of 1 content files in {content.Root}: 2 wiring problems, 0 files that could not be read.",
        ]), text.ReplaceLineEndings("\n"));
    }
}
