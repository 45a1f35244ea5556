using Orvel.Framework.GenericEventSystem;

namespace Orvel.Framework.Tests.Movement;

/// <summary>The content check reports authored role references of the wrong kind before anything runs.</summary>
public sealed class RoleCheckTests
{
    private static (int Result, string[] Lines) Check(string root)
    {
        var output = new StringWriter();
        int result = ContentWiringCheck.Run(root, ContentFolder.TypesOf(typeof(RoleCheckTests).Assembly), output);
        return (result, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }

    [Fact]
    public void Movers_and_repeaters_naming_the_wrong_kind_of_component_are_reported()
    {
        using var content = new ContentFolder();
        content.Scene("Roles", """
            { "id": "rider", "name": "Rider", "components": [
              { "id": "path", "type": "TweenPath", "fields": { "m_Waypoints": [[0, 0, 0], [1, 0, 0]] } },
              { "id": "mover", "type": "PathMover", "fields": { "m_Path": { "ref": "path" } } },
              { "type": "FrameRateMoveUpdater", "fields": { "m_VelocityCalculator": { "ref": "mover" }, "m_VelocityMover": { "ref": "mover" } } },
              { "type": "StraightRangeDistanceChasingVelocity", "fields": { "m_Chaser": { "ref": "path" } } } ] },
            { "id": "tiles", "name": "Tiles", "components": [
              { "type": "TileRepeater2D", "fields": { "m_FirstTile": { "ref": "tiles" }, "m_RectArea": { "ref": "rider" } } } ] }
            """);

        var (result, lines) = Check(content.Root);

        Assert.Equal(1, result);
        Assert.Equal(5, lines.Length);
        Assert.Contains("scenes/Roles.scene.json: Rider (FrameRateMoveUpdater), m_VelocityCalculator: Rider (PathMover) is not of type IVelocityCalculator, which this reference must hold", lines[0]);
        Assert.Contains("Rider (StraightRangeDistanceChasingVelocity), m_Chaser: Rider (TweenPath) is not of type IChaseInfo, which this reference must hold", lines[1]);
        Assert.Contains("Tiles (TileRepeater2D), m_FirstTile: Tiles (Transform) is not of type ITile2D, which this reference must hold", lines[2]);
        Assert.Contains("Tiles (TileRepeater2D), m_RectArea: Rider", lines[3]);
        Assert.StartsWith("Checked the wiring of 1 content files", lines[4]);
    }

    [Fact]
    public void The_shipped_samples_have_no_problems()
    {
        var (result, lines) = Check(RepoPaths.SamplesContent);
        Assert.True(result == 0, string.Join("\n", lines));
    }
}
