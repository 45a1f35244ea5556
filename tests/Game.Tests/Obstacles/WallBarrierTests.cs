using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Rendering;

namespace Orvel.Kestrip.Tests.Obstacles;

public sealed class WallBarrierTests : IDisposable
{
    private readonly GameWorld _game = new(content: ShippedPlayer.Content());

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_wall_bites_at_contact_and_after_each_hurt_period_swells_and_breaks_after_its_degree()
    {
        var rig = new ShippedPlayer(_game, score: 5);
        var wall = Wall(degree: 3);
        rig.Run(1);
        var startScale = Face(wall).LocalScale;

        wall.ContactBegan(rig.Player);
        Assert.Equal((4, 2), (rig.Stack.score, wall.degree));
        Assert.Equal("2", DegreeText(wall).Text);

        int steps = StepsUntilBite(wall, rig, 0.03f);
        Assert.Equal(4, steps); // 0.12 s is the first sum of 0.03 s steps above 0.1 s
        Assert.Equal((3, 1), (rig.Stack.score, wall.degree));
        Assert.Equal(100f / 3f * 2f, Skin(wall).GetBlendShapeWeight(0), 3);

        StepsUntilBite(wall, rig, 0.03f);
        Assert.True(wall.isBroken);
        Assert.Equal(2, rig.Stack.score);
        Assert.Equal(startScale * (4f / 3f), Face(wall).LocalScale);
        Assert.False(DegreeText(wall).SceneObject.ActiveSelf);
        Assert.False(GameWorld.Read<SceneObject>(wall, "m_onePieceSection").ActiveSelf);
        Assert.False(Face(wall).SceneObject.ActiveSelf);
        Assert.Null(wall.Transform.Parent);
        Assert.True(GameWorld.Read<ParticleSystem>(wall, "m_impactEffect").IsPlaying);

        wall.ContactContinued(rig.Player, 1f);
        Assert.Equal(2, rig.Stack.score);
    }

    [Fact]
    public void A_stack_smaller_than_the_wall_loses_on_its_last_layer_and_the_wall_bites_no_more()
    {
        var rig = new ShippedPlayer(_game, score: 2);
        var wall = Wall(degree: 3);
        rig.Run(1);

        wall.ContactBegan(rig.Player);
        wall.ContactContinued(rig.Player, 0.11f);

        Assert.True(rig.Stack.HasLost);
        Assert.Equal(1, wall.degree);
        wall.ContactContinued(rig.Player, 0.11f);
        wall.ContactEnded(rig.Player);
        wall.ContactBegan(rig.Player);
        Assert.Equal(1, wall.degree);
        Assert.False(wall.isBroken);
    }

    [Fact]
    public void Contact_time_carries_over_from_one_contact_to_the_next()
    {
        var rig = new ShippedPlayer(_game, score: 9);
        var wall = Wall(degree: 9);
        rig.Run(1);

        wall.ContactBegan(rig.Player);
        wall.ContactContinued(rig.Player, 0.025f);
        wall.ContactContinued(rig.Player, 0.025f);
        wall.ContactEnded(rig.Player);
        rig.Run(4);
        wall.ContactBegan(rig.Player);
        Assert.Equal(7, wall.degree);

        wall.ContactContinued(rig.Player, 0.03f);
        Assert.Equal(7, wall.degree);
        wall.ContactContinued(rig.Player, 0.03f);
        Assert.Equal(6, wall.degree);
    }

    [Fact]
    public void The_mouth_moves_from_the_first_contact_until_a_second_after_the_last()
    {
        var rig = new ShippedPlayer(_game, score: 9);
        var wall = Wall(degree: 9);
        var animator = GameWorld.Read<Animator>(wall, "m_animator");
        var brow = animator.Transform.Find("Brow")!;
        rig.Run(1);
        var browAtRest = brow.LocalRotation;

        wall.ContactBegan(rig.Player);
        rig.Run(10);
        Assert.True(animator.GetBool("Eating"));
        Assert.True(Skin(wall).GetBlendShapeWeight(1) > 0f);
        var nod = brow.LocalRotation;
        rig.Run(3);
        Assert.NotEqual(nod, brow.LocalRotation); // the brow nods as it chews

        wall.ContactEnded(rig.Player);
        rig.Run(30);
        wall.ContactBegan(rig.Player);
        rig.Run(45);
        Assert.True(animator.GetBool("Eating")); // the closing of the first exit was cancelled

        wall.ContactEnded(rig.Player);
        rig.Run(61);
        Assert.False(animator.GetBool("Eating"));
        float shut = Skin(wall).GetBlendShapeWeight(1);
        rig.Run(10);
        Assert.Equal(shut, Skin(wall).GetBlendShapeWeight(1));
        rig.Run(2); // the animator's blend back takes 12 frames
        Assert.Equal(browAtRest, brow.LocalRotation);
    }

    [Fact]
    public void Only_the_player_layer_is_bitten()
    {
        var rig = new ShippedPlayer(_game, score: 3);
        var wall = Wall(degree: 3);
        var crate = _game.Object("Crate");
        rig.Run(1);

        wall.ContactBegan(crate);
        wall.ContactContinued(crate, 1f);

        Assert.Equal(3, wall.degree);
        Assert.Equal(3, rig.Stack.score);
    }

    [Fact]
    public void A_player_running_into_a_wall_it_can_afford_breaks_it_and_runs_on()
    {
        var rig = new ShippedPlayer(_game, score: 3, moveSpeed: 4f);
        var wall = Wall(degree: 1, z: 2f);
        rig.Run(1);
        rig.Movement.EnableMoving();

        Assert.True(_game.World.RunUntil(() => wall.isBroken, 120));
        Assert.Equal(2, rig.Stack.score);
        Assert.True(_game.World.RunUntil(() => rig.Player.Transform.Position.Z > 3f, 120));
    }

    private static int StepsUntilBite(WallBarrier wall, ShippedPlayer rig, float step)
    {
        int degree = wall.degree;
        for (int steps = 1; steps < 1000; steps++)
        {
            wall.ContactContinued(rig.Player, step);
            if (wall.degree != degree) return steps;
        }
        throw new InvalidOperationException("The wall never bit.");
    }

    private static Transform Face(WallBarrier wall) => Skin(wall).Transform.Parent!;

    private static SkinnedMeshRenderer Skin(WallBarrier wall) => GameWorld.Read<SkinnedMeshRenderer>(wall, "m_skinnedMR");

    private static WorldText DegreeText(WallBarrier wall) => GameWorld.Read<WorldText>(wall, "m_scoreShower");

    /// <summary>The shipped wall, placed as a level places it; out of the player's way unless a test says where.</summary>
    private WallBarrier Wall(int degree, float z = 50f)
    {
        var row = _game.Object("WallRow");
        row.Transform.Position = new Vector3(0f, 0f, z);
        var barrier = _game.Clone("Templates/Wall", row).GetComponentInChildren<WallBarrier>(includeInactive: true)!;
        barrier.degree = degree;
        row.SetActive(true);
        return barrier;
    }
}
