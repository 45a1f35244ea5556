using System.Numerics;
using Orvel.Engine;

namespace Orvel.Kestrip.Tests.Content;

/// <summary>
/// A small level written as authored files and read by the content loader: every game field the
/// level data sets is named here as a level file names it, and a short run plays through it.
/// </summary>
public sealed class AuthoredLevelTests : IDisposable
{
    private readonly TempFolder _root = new();

    public void Dispose() => _root.Dispose();

    [Fact]
    public void A_run_through_an_authored_level_collects_bites_through_a_wall_and_reaches_the_end()
    {
        Write("build.json", """{ "scenes": ["Level"] }""");
        Write("resources/DataAssets/LevelManager.asset.json", """{ "type": "LevelManager" }""");
        Write("resources/Templates/BreadBottom.template.json", Layer("BreadBottom"));
        Write("resources/Templates/BreadTop.template.json", Layer("BreadTop"));
        Write("resources/Templates/Lettuce.template.json", Layer("Lettuce"));
        Write("resources/Templates/Gain.template.json", Number("ScoringEffect"));
        Write("resources/Templates/Loss.template.json", Number("LosingScoreEffect"));
        Write("scenes/Level.scene.json", LevelScene);
        var content = new JsonContent(_root.Root, new ContentTypes(typeof(StackMechanic).Assembly, typeof(Orvel.Framework.GenericEventSystem.CustomEvent).Assembly));
        using var game = new GameWorld(content: content);
        game.World.Start();
        game.Run(2);
        var stack = game.World.FindComponent<StackMechanic>()!;
        var wall = game.World.FindComponent<WallBarrier>()!;
        Assert.Equal(5, stack.Sandwich.Count);

        game.Input.Press(new Vector2(640f, 360f));
        var player = stack.Transform.Parent!;
        Assert.True(game.World.RunUntil(() => player.Position.Z > 12f, 600));

        Assert.True(wall.isBroken);
        Assert.Equal(3 + 2 - 1, stack.score);
        Assert.Equal(6, stack.Sandwich.Count);
        Assert.True(game.World.RunUntil(() => game.World.FindComponent<Collectable>() is null, 120));
        Assert.Empty(game.LogSink.Messages(LogLevel.Error));
    }

    private void Write(string path, string text) => _root.Write(path, text);

    private static string Layer(string name) => $$"""
        { "objects": [ { "name": "{{name}}", "components": [ { "type": "Stackee", "fields": { "top": { "ref": "top" }, "renderer_": { "ref": "mesh" } } } ],
          "children": [
            { "id": "top", "position": [0, 0.25, 0] },
            { "id": "mesh", "scale": [1, 0.25, 1], "components": [ { "type": "MeshRenderer" } ] } ] } ] }
        """;

    private static string Number(string effect) => $$"""
        { "objects": [ { "components": [
            { "type": "WorldText", "id": "text" },
            { "type": "{{effect}}", "fields": { "m_textMesh": { "ref": "text" }, "m_duration": 1 } },
            { "type": "DestroyAfter", "fields": { "m_Duration": 1, "m_runOnStart": true } } ] } ] }
        """;

    private const string LevelScene = """
        { "objects": [
          { "id": "camera", "position": [0, 4, -8], "components": [
              { "type": "Camera", "id": "cam" },
              { "type": "TouchManager", "fields": { "m_camera": { "ref": "cam" }, "m_playerMovement": { "ref": "movement" } } } ] },
          { "id": "follow", "components": [ { "type": "RigCamera", "id": "rig", "fields": { "m_FollowOffset": [0, 4, -8] } } ] },
          { "id": "player", "layer": 8, "position": [0, 0.5, 0], "components": [
              { "type": "RigidBody", "fields": { "m_UseGravity": false } },
              { "type": "BoxCollider" },
              { "type": "Animator", "id": "animator", "fields": { "m_States": [
                  { "m_Name": "Cheer", "m_Parameter": "Winning", "m_Pose": { "m_Channels": [
                      { "m_Part": { "ref": "rider" }, "m_OffsetSwing": [0, 0.3, 0], "m_Frequency": 1, "m_Bounce": true } ] } },
                  { "m_Name": "Fall", "m_Parameter": "Losing", "m_Pose": { "m_Channels": [ { "m_Part": { "ref": "rider" }, "m_Rotation": [-60, 0, 0] } ] } } ],
                "m_DefaultPose": { "m_Channels": [ { "m_Part": { "ref": "rider" }, "m_Scale": [1, 0.95, 1] } ] }, "m_TransitionTime": 0.2 } },
              { "type": "PlayerAnimationController", "id": "animation", "fields": { "m_animator": { "ref": "animator" } } },
              { "type": "PlayerMovement", "id": "movement", "fields": {
                  "m_moveSpeed": 6, "m_deltaSpeed": 0.1, "m_controlSpeed": 120, "m_fieldSize": [6, 0, 100],
                  "m_sparkParticle": { "ref": "spark" }, "m_koobaTransform": { "ref": "kooba" }, "m_losingParticle": { "ref": "losing" },
                  "m_playerAnimationController": { "ref": "animation" }, "m_stackMechanic": { "ref": "stackMechanic" } } },
              { "type": "PlayerReference", "fields": { "stackMechanic": { "ref": "stackMechanic" }, "playerMovement": { "ref": "movement" }, "blackSmoke": { "ref": "smoke" } } } ],
            "children": [
              { "id": "kooba", "layer": 8, "children": [ { "id": "koobaBody", "layer": 8, "scale": [1, 0.5, 1.5] } ] },
              { "id": "stack", "position": [0, 0.5, 0], "components": [
                  { "type": "BoxCollider", "fields": { "m_IsTrigger": true, "m_Size": [1, 2, 1] } },
                  { "type": "StackMechanic", "id": "stackMechanic", "fields": {
                      "score": 3, "m_playerMovement": { "ref": "movement" }, "m_koobaBody": { "ref": "koobaBody" },
                      "m_detectorRayStart": { "ref": "rayStart" }, "m_playerBase": { "ref": "playerBase" }, "m_scoreStart": { "ref": "scoreStart" },
                      "m_rendererTransform": { "ref": "layers" }, "m_deltaSize": 0.05, "m_currentMultiplier": 1, "m_cameraZDelta": -0.3,
                      "m_upgradeEffect": { "ref": "upgrade" }, "m_playerAnimationController": { "ref": "animation" },
                      "m_scoreShower": { "ref": "scoreText" }, "m_virtualCamera": { "ref": "rig" },
                      "m_scoringEffectTemplate": { "template": "Templates/Gain" }, "m_losingScoreEffectTemplate": { "template": "Templates/Loss" },
                      "m_breadTopTemplate": { "template": "Templates/BreadTop" }, "m_breadBottomTemplate": { "template": "Templates/BreadBottom" },
                      "m_stuffingTemplates": [ { "template": "Templates/Lettuce" } ],
                      "m_levelEndingUI": { "ref": "panel" } } } ],
                "children": [ { "id": "layers" } ] },
              { "id": "playerBase", "children": [ { "id": "rider" } ] }, { "id": "scoreStart", "position": [0, 3, 0] }, { "id": "rayStart" },
              { "id": "scoreText", "position": [0, 3, 0], "components": [ { "type": "WorldText" } ] },
              { "id": "spark", "active": false, "components": [ { "type": "ParticleSystem" } ] },
              { "id": "losing", "components": [ { "type": "ParticleSystem" } ] },
              { "id": "upgrade", "components": [ { "type": "ParticleSystem" } ] },
              { "id": "smoke", "components": [ { "type": "ParticleSystem" } ] } ] },
          { "id": "item", "layer": 6, "position": [0, 1, 3], "components": [
              { "type": "BoxCollider", "id": "itemCollider", "fields": { "m_IsTrigger": true } },
              { "type": "AudioSource" },
              { "type": "AudioPlayer", "id": "pickUp" },
              { "type": "Collectable", "fields": { "score": 2, "m_rendererHead": { "ref": "head" }, "m_redererPole": { "ref": "pole" },
                  "m_collider": { "ref": "itemCollider" }, "m_audioPlayer": { "ref": "pickUp" }, "m_zoneParticle": { "ref": "zone" } } } ],
            "children": [
              { "id": "head", "components": [ { "type": "MeshRenderer" } ] },
              { "id": "pole", "components": [ { "type": "MeshRenderer" } ] },
              { "id": "zone", "components": [ { "type": "ParticleSystem" } ] } ] },
          { "id": "wall", "position": [0, 0.5, 8], "components": [
              { "type": "RigidBody", "fields": { "m_IsKinematic": true } },
              { "type": "Animator", "id": "wallAnimator", "fields": { "m_States": [ { "m_Name": "Chew", "m_Parameter": "Eating", "m_Pose": { "m_Channels": [
                  { "m_Part": { "ref": "brow" }, "m_RotationSwing": [6, 0, 0], "m_Frequency": 2, "m_Phase": 90 } ] } } ] } },
              { "type": "AudioSource" },
              { "type": "AudioPlayer", "id": "bite" },
              { "type": "WallBarrier", "fields": { "degree": 1, "m_onePieceSection": { "ref": "onePiece" }, "m_scoreShower": { "ref": "degree" },
                  "m_impactEffect": { "ref": "impact" }, "m_animator": { "ref": "wallAnimator" }, "m_skinnedMR": { "ref": "faceMesh" },
                  "m_audioPlayer": { "ref": "bite" } } } ],
            "children": [
              { "id": "onePiece", "components": [ { "type": "BoxCollider", "fields": { "m_Size": [6, 2, 0.5] } } ] },
              { "id": "face", "children": [ { "id": "faceMesh", "components": [ { "type": "SkinnedMeshRenderer" } ] } ] },
              { "id": "brow", "position": [0, 1, 0] },
              { "id": "degree", "position": [0, 1.5, 0], "components": [ { "type": "WorldText" } ] },
              { "id": "impact", "components": [ { "type": "ParticleSystem" } ] } ] },
          { "id": "canvas", "components": [
              { "type": "Canvas" },
              { "type": "LevelEndingUI", "id": "panel", "fields": { "m_levelManager": { "asset": "DataAssets/LevelManager" },
                  "m_nextLevelButton": { "ref": "next" }, "m_restartLevelButton": { "ref": "restart" },
                  "m_panelBase": { "ref": "panelBase" }, "m_text": { "ref": "result" } } } ],
            "children": [ { "id": "panelBase", "components": [ { "type": "Image" } ], "children": [
                { "id": "next", "components": [ { "type": "Button" } ] },
                { "id": "restart", "components": [ { "type": "Button" } ] },
                { "id": "result", "components": [ { "type": "Label" } ] } ] } ] }
        ] }
        """;
}
