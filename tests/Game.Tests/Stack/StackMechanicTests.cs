using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Physics;
using Orvel.Engine.Rendering;

namespace Orvel.Kestrip.Tests.Stack;

public sealed class StackMechanicTests : IDisposable
{
    private readonly GameWorld _game = new(content: ShippedPlayer.Content());

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_starting_score_is_built_as_bread_stuffings_and_bread_with_the_rider_on_top()
    {
        var rig = new ShippedPlayer(_game, score: 3);
        rig.Run(1);

        AssertStack(rig, 3);
        Assert.Equal("3", rig.ScoreText.Text);
        Assert.Equal(rig.Stack.Sandwich[^1].top.Position, rig.PlayerBase.Position);
        Assert.All(rig.Stack.Sandwich, layer => Assert.Equal(rig.Layers, layer.Transform.Parent));
    }

    [Fact]
    public void The_rider_stays_on_the_top_bread_while_a_tall_stack_leans_every_frame()
    {
        var rig = new ShippedPlayer(_game, score: 40);
        rig.Run(1);
        rig.Movement.EnableMoving();

        float farthest = 0f;
        for (int frame = 0; frame < 60; frame++)
        {
            // Sideways at the steering limit, then back: the lean changes every frame.
            rig.Body.Velocity = new Vector3(frame < 30 ? 10f : -10f, 0f, 0f);
            rig.Run(1);
            farthest = MathF.Max(farthest, Vector3.Distance(rig.Stack.Sandwich[^1].top.Position, rig.PlayerBase.Position));
        }

        Assert.True(MathF.Abs(rig.Stack.Sandwich[^1].top.Position.X - rig.Player.Transform.Position.X) > 1f, "The stack did not lean.");
        Assert.InRange(farthest, 0f, 0.01f);
    }

    [Fact]
    public void Collecting_adds_its_points_and_grows_the_mount_the_speed_and_the_camera_distance()
    {
        var rig = new ShippedPlayer(_game, score: 3, moveSpeed: 5f);
        rig.Run(1);
        var mountScale = rig.KoobaBody.LocalScale;
        var item = Collectable(worth: 2);

        rig.Stack.Touched(ColliderOf(item));

        AssertStack(rig, 5);
        Assert.Equal("5", rig.ScoreText.Text);
        Assert.Equal(1f + 2f * rig.DeltaSize, rig.Stack.CurrentMultiplier, 4);
        Assert.Equal(mountScale * (1f + 2f * rig.DeltaSize), rig.KoobaBody.LocalScale);
        Assert.Equal(5f + 2f * rig.DeltaSpeed, rig.Movement.MoveSpeed, 4);
        var offset = rig.Camera.FollowOffset;
        Assert.Equal(ShippedPlayer.StartOffset.Z + 2f * rig.CameraZDelta, offset.Z, 4);
        Assert.Equal(ShippedPlayer.StartOffset.Y + rig.CameraZDelta, offset.Y, 4);
        Assert.True(rig.Upgrade.IsPlaying);
        var gain = Assert.Single(rig.Numbers<ScoringEffect>());
        Assert.Equal("+2", gain.SceneObject.GetComponent<WorldText>()!.Text);
        Assert.Equal(GameWorld.Read<Transform>(rig.Stack, "m_scoreStart").Position, gain.Transform.Position);
    }

    [Fact]
    public void A_wall_bite_of_the_whole_score_loses_and_the_camera_stops_following()
    {
        var rig = new ShippedPlayer(_game, score: 1);
        rig.Run(1);

        rig.Stack.LoseScoreByFactor(1);

        AssertLost(rig);
        var loss = Assert.Single(rig.Numbers<LosingScoreEffect>());
        Assert.Equal("-1", loss.SceneObject.GetComponent<WorldText>()!.Text);
        Assert.Null(rig.Camera.Follow);
        Assert.Null(rig.Camera.LookAt);
    }

    [Fact]
    public void A_wall_bite_smaller_than_the_score_shrinks_everything_back()
    {
        var rig = new ShippedPlayer(_game, score: 4, moveSpeed: 5f);
        rig.Run(1);

        rig.Stack.LoseScoreByFactor(3);

        AssertStack(rig, 1);
        Assert.Equal(5f - 3f * rig.DeltaSpeed, rig.Movement.MoveSpeed, 4);
        Assert.Equal(1f - 3f * rig.DeltaSize, rig.Stack.CurrentMultiplier, 4);
        Assert.Equal(ShippedPlayer.StartOffset.Z - 3f * rig.CameraZDelta, rig.Camera.FollowOffset.Z, 4);
        Assert.Equal(ShippedPlayer.StartOffset.Y - 1.5f * rig.CameraZDelta, rig.Camera.FollowOffset.Y, 4);
        Assert.False(rig.Stack.HasLost);
    }

    [Fact]
    public void A_shrinking_bite_at_score_one_loses_without_moving_the_camera()
    {
        var rig = new ShippedPlayer(_game, score: 1);
        rig.Run(1);

        rig.Stack.LoseScore();

        AssertLost(rig);
        Assert.Single(rig.Numbers<LosingScoreEffect>());
    }

    [Fact]
    public void After_a_loss_collecting_scores_nothing_but_the_item_is_still_picked_up()
    {
        var rig = new ShippedPlayer(_game, score: 1);
        rig.Run(1);
        rig.Stack.LoseScore();
        var item = Collectable(worth: 3);

        rig.Stack.Touched(ColliderOf(item));

        AssertStack(rig, 0);
        Assert.False(GameWorld.Read<Collider>(item, "m_collider").Enabled);
        Assert.Empty(rig.Numbers<ScoringEffect>());
    }

    [Fact]
    public void In_the_end_phase_running_out_of_points_does_not_lose_but_falling_off_does()
    {
        var rig = new ShippedPlayer(_game, score: 1);
        rig.Run(1);
        rig.Stack.End();

        rig.Stack.LoseScore();
        rig.Stack.LoseScore();

        Assert.Equal(-1, rig.Stack.score);
        Assert.Equal(2, rig.Stack.Sandwich.Count);
        Assert.Equal("-1", rig.ScoreText.Text);
        Assert.False(rig.Stack.HasLost);

        rig.Stack.FallOff();
        AssertLost(rig);
    }

    [Fact]
    public void A_fall_into_the_water_shows_the_lost_score_and_empties_the_stack()
    {
        var rig = new ShippedPlayer(_game, score: 6);
        rig.Run(1);

        rig.Stack.FallOff();

        Assert.Equal("0", rig.ScoreText.Text);
        AssertStack(rig, 0);
    }

    [Fact]
    public void A_won_level_takes_no_more_changes()
    {
        var rig = new ShippedPlayer(_game, score: 2);
        rig.Run(1);

        rig.Movement.Win();
        rig.Stack.DoScore(3);
        rig.Stack.LoseScoreByFactor(5);
        rig.Stack.FallOff();

        AssertStack(rig, 2);
        Assert.Equal("You Win", rig.ResultText.Text);
        Assert.False(rig.Stack.HasLost);
    }

    [Fact]
    public void Other_layers_and_items_without_a_collectable_are_ignored()
    {
        var rig = new ShippedPlayer(_game, score: 2);
        rig.Run(1);
        var wall = GameWorld.Add<BoxCollider>(_game.Object("Wall"));
        var stray = GameWorld.Add<BoxCollider>(_game.Object("Stray", layer: GameLayers.Collectables));
        var item = Collectable(worth: 1);
        item.SceneObject.Layer = GameLayers.Default;

        rig.Stack.Touched(wall);
        rig.Stack.Touched(stray);
        rig.Stack.Touched(ColliderOf(item));

        AssertStack(rig, 2);
    }

    [Fact]
    public void An_item_reported_twice_in_one_step_scores_once()
    {
        var rig = new ShippedPlayer(_game, score: 2);
        rig.Run(1);
        var item = Collectable(worth: 2);

        rig.Stack.Touched(ColliderOf(item));
        rig.Stack.Touched(ColliderOf(item));

        AssertStack(rig, 4);
    }

    [Fact]
    public void The_stack_trigger_collects_what_it_runs_into()
    {
        var rig = new ShippedPlayer(_game, score: 0, moveSpeed: 5f);
        var trigger = rig.Stack.GetComponent<BoxCollider>()!;
        Assert.True(trigger.IsTrigger);
        var item = Collectable(worth: 1);
        item.Transform.Position = new Vector3(0f, 1f, 2f);
        rig.Run(1);
        rig.Movement.EnableMoving();

        Assert.True(_game.World.RunUntil(() => rig.Stack.score == 1, 60));
        Assert.True(trigger.Enabled);
        AssertStack(rig, 1);
    }

    [Fact]
    public void The_placement_ray_puts_the_rider_on_the_ray_target_below()
    {
        var rig = new ShippedPlayer(_game, score: 2);
        var ground = _game.Object("Ground", layer: GameLayers.RayTarget);
        ground.Transform.Position = new Vector3(0f, -1f, 0f);
        GameWorld.Add<BoxCollider>(ground, ("m_Size", new Vector3(10f, 1f, 10f)));
        ground.SetActive(true);
        var decoy = _game.Object("Decoy");
        decoy.Transform.Position = new Vector3(0f, 0.2f, 0f);
        GameWorld.Add<BoxCollider>(decoy, ("m_Size", new Vector3(10f, 0.1f, 10f)));
        decoy.SetActive(true);
        rig.Run(1);

        rig.Stack.ReplaceCharacter();

        Assert.Equal(-0.5f, rig.PlayerBase.Position.Y, 3);
    }

    [Theory]
    [InlineData(1, 1f)]
    [InlineData(2, 1f)]
    [InlineData(3, 1f)]
    [InlineData(4, 16f / 9f)]
    [InlineData(10, 28f / 9f)]
    public void A_loss_number_is_sized_by_the_loss_and_never_smaller_than_its_template(int loss, float scale)
    {
        var rig = new ShippedPlayer(_game, score: 20);
        rig.Run(1);

        rig.Stack.LoseScoreByFactor(loss);

        var number = Assert.Single(rig.Numbers<LosingScoreEffect>());
        Assert.Equal(scale, number.Transform.LocalScale.X, 4);
        Assert.Equal("-" + loss, number.GetComponent<WorldText>()!.Text);
    }

    [Fact]
    public void Floating_numbers_rise_shrink_and_remove_themselves()
    {
        var rig = new ShippedPlayer(_game, score: 3);
        rig.Run(1);
        rig.Stack.DoScore(1);
        var gain = Assert.Single(rig.Numbers<ScoringEffect>());
        float startY = gain.Transform.LocalPosition.Y;

        // The number rises for a second and is removed a little after, when its authored lifetime ends.
        float lifetime = GameWorld.Read<float>(gain.GetComponent<DestroyAfter>()!, "m_Duration");
        rig.Run(59);
        Assert.Equal(startY + 3f, gain.Transform.LocalPosition.Y, 2);
        Assert.Equal(0f, gain.Transform.LocalScale.X, 2);
        rig.Run((int)MathF.Round((lifetime - 1f) * 60f));
        Assert.False(gain.IsDestroyed);
        rig.Run(2);
        Assert.True(gain.IsDestroyed);
    }

    [Fact]
    public void A_collected_item_shrinks_hides_and_is_removed_two_seconds_later()
    {
        var rig = new ShippedPlayer(_game, score: 0);
        rig.Run(1);
        var item = Collectable(worth: 1);
        var zone = GameWorld.Read<SceneObject>(item, "m_zoneParticle");

        item.GetCollected();
        Assert.False(zone.ActiveSelf);
        rig.Run(7);
        Assert.Equal(0.7f, item.Transform.LocalScale.X, 3);
        Assert.False(GameWorld.Read<Renderer>(item, "m_rendererHead").Enabled);
        Assert.False(GameWorld.Read<Renderer>(item, "m_redererPole").Enabled);

        rig.Run(110);
        Assert.False(item.IsDestroyed);
        rig.Run(12);
        Assert.True(item.IsDestroyed);
    }

    private static Collider ColliderOf(Collectable item) => GameWorld.Read<Collider>(item, "m_collider");

    private Collectable Collectable(int worth)
    {
        var obj = _game.Object("Collectable", layer: GameLayers.Collectables);
        var collider = GameWorld.Add<BoxCollider>(obj, ("m_IsTrigger", true));
        var head = GameWorld.Add<MeshRenderer>(_game.Object("Head", obj));
        var pole = GameWorld.Add<MeshRenderer>(_game.Object("Pole", obj));
        var zone = _game.Object("Zone", obj);
        var sound = _game.Object("Sound", obj);
        sound.AddComponent<Orvel.Engine.Audio.AudioSource>();
        var audio = GameWorld.Add<AudioPlayer>(sound, ("_clips", new[] { Orvel.Engine.Audio.AudioClip.Create("Pick", new float[64], 1, 8000) }));
        var item = GameWorld.Add<Collectable>(obj,
            ("score", worth), ("m_rendererHead", head), ("m_redererPole", pole), ("m_collider", collider),
            ("m_audioPlayer", audio), ("m_zoneParticle", zone));
        foreach (var child in new[] { head.SceneObject, pole.SceneObject, zone, sound, obj }) child.SetActive(true);
        return item;
    }

    private static void AssertStack(ShippedPlayer rig, int score)
    {
        Assert.Equal(score, rig.Stack.score);
        var layers = rig.Stack.Sandwich;
        Assert.Equal(Math.Max(score, 0) + 2, layers.Count);
        Assert.Equal("BreadBottom", layers[0].Name);
        Assert.Equal("BreadTop", layers[^1].Name);
        for (int i = 1; i < layers.Count; i++)
        {
            Assert.Same(layers[i - 1], layers[i].layerBefore);
            Assert.Same(layers[i], layers[i - 1].layerAfter);
            Assert.Equal(layers[i - 1].top.Position, layers[i].Transform.Position);
        }
        Assert.Null(layers[0].layerBefore);
        Assert.Null(layers[^1].layerAfter);
        Assert.Equal(layers[^1].top.Position, rig.PlayerBase.Position);
        var children = new List<Stackee>();
        rig.Layers.SceneObject.GetComponentsInChildren(children);
        Assert.Equal(layers.Count, children.Count);
    }

    private static void AssertLost(ShippedPlayer rig)
    {
        Assert.True(rig.Stack.HasLost);
        AssertStack(rig, 0);
        Assert.True(rig.Animation.Losing);
        Assert.True(rig.Movement.HasEnded);
        Assert.True(rig.Losing.IsPlaying);
        Assert.Equal("You Lose", rig.ResultText.Text);
    }
}
