/*
 * Tests the TweenAnimation component and the shake tween by stepping the test world and reading
 * transforms. The component tests fill in its settings while its object is inactive and then
 * activate it, because the tween is made from the settings present at that moment. The shake tests
 * step whole frames and check the offsets for bounds, fading and repeatability under a fixed
 * random seed.
 */
using System.Numerics;
using Orvel.Engine.Tweening;

namespace Orvel.Engine.Tests.Tweening;

public sealed class AnimationAndShakeTests : TweenTestBase
{
    [Fact]
    public void The_animation_component_tweens_its_target_with_its_authored_settings()
    {
        var obj = new SceneObject("door");
        obj.SetActive(false);
        var animation = obj.AddComponent<TweenAnimation>();
        animation.Kind = AnimationKind.LocalMove;
        animation.EndValue = new Vector3(0f, 2f, 0f);
        animation.Duration = 1f;
        animation.Ease = Ease.Linear;
        animation.Delay = 0.5f;
        animation.IsRelative = true;
        animation.Loops = 2;
        animation.LoopKind = LoopKind.Yoyo;
        animation.AutoKill = false;
        animation.Id = "door";
        // Set before activation as well, because the relative move is measured from here: the end
        // is (1, 3, 1), not (0, 2, 0).
        obj.Transform.LocalPosition = new Vector3(1f, 1f, 1f);
        obj.SetActive(true);

        var tween = animation.Tween;
        Assert.Equal(("door", 2, LoopKind.Yoyo, 0.5f), (tween.Id, tween.Loops, tween.LoopKind, tween.Delay));
        // Half a second goes to the delay and half to the move. Linear easing then gives half of
        // the 2 units, so Y goes from 1 to 2.
        Run(1f);
        Assert.Equal(new Vector3(1f, 2f, 1f), obj.Transform.LocalPosition);
        // Three seconds have now passed, more than the 0.5 of delay and two loops of 1 second. The
        // second Yoyo loop runs backwards, so the object ends where it began.
        Run(2f);
        Assert.Equal(new Vector3(1f, 1f, 1f), obj.Transform.LocalPosition);
        Assert.True(tween.IsComplete);
        // With AutoKill off, a completed tween stays alive, unlike the one in the next test.
        Assert.True(animation.Tween.IsAlive);
    }

    [Fact]
    public void An_animation_on_another_target_without_auto_play_waits_to_be_played()
    {
        var target = new SceneObject("target");
        // A scene sets the authored fields before the component is created; an inactive object stands in for that.
        var obj = new SceneObject("driver");
        obj.SetActive(false);
        var second = obj.AddComponent<TweenAnimation>();
        second.Target = target.Transform;
        second.Kind = AnimationKind.Scale;
        second.EndValue = new Vector3(3f);
        second.AutoPlay = false;
        obj.SetActive(true);

        Assert.True(second.Tween.IsAlive);
        Run(0.5f);
        Assert.Equal(Vector3.One, target.Transform.LocalScale);
        second.Tween.Play();
        // Duration is not set here, so this relies on the component's default being no longer than
        // one second.
        Run(1f);
        Assert.Equal(new Vector3(3f), target.Transform.LocalScale);
        Assert.False(second.Tween.IsAlive); // auto-killed on completion
    }

    [Fact]
    public void A_shake_moves_within_its_strength_and_ends_where_it_started()
    {
        var obj = new SceneObject("camera");
        var start = new Vector3(1f, 2f, 3f);
        obj.Transform.Position = start;
        var strength = new Vector3(3f, 1f, 0f);
        Tweens.Shake(obj.Transform, 1f, strength, vibrato: 10, randomness: 90f);
        float farthest = 0f;
        // Sixty frames of 1/60 second cover the whole duration, so the bounds hold for each frame
        // and the last one lands on the end.
        for (int i = 0; i < 60; i++)
        {
            World.Frame(1f / 60f);
            var offset = obj.Transform.Position - start;
            // X and Y get a small tolerance for rounding, but Z has zero strength and must not
            // move at all.
            Assert.True(MathF.Abs(offset.X) <= strength.X + 1e-4f && MathF.Abs(offset.Y) <= strength.Y + 1e-4f && offset.Z == 0f, $"{offset}");
            farthest = MathF.Max(farthest, offset.Length());
        }
        // A shake that never moved would pass the bounds check, so some real movement is required
        // too.
        Assert.True(farthest > 0.5f, $"the shake hardly moved: {farthest}");
        Assert.Equal(start, obj.Transform.Position);
    }

    [Fact]
    public void A_fading_shake_shrinks_and_the_same_seed_shakes_the_same_way()
    {
        Vector3[] Shake(bool fadeOut)
        {
            // Reseeding before each shake makes the runs draw the same random numbers; without it
            // the first two could not be compared.
            World.Random.Reseed(7);
            var obj = new SceneObject("shaken");
            Tweens.Shake(obj.Transform, 1f, new Vector3(1f), vibrato: 4, randomness: 30f, fadeOut: fadeOut).SetEase(Ease.Linear);
            var points = new Vector3[5];
            for (int k = 0; k < 5; k++)
            {
                World.Frame(0.2f);
                points[k] = obj.Transform.Position;
            }
            return points;
        }

        var fading = Shake(fadeOut: true);
        var again = Shake(fadeOut: true);
        var steady = Shake(fadeOut: false);
        Assert.Equal(fading, again);
        Assert.Equal(Vector3.Zero, fading[^1]);
        // Index 3 is the point at 0.8 seconds, late enough for the fade to show but before the
        // fading shake reaches zero.
        Assert.True(fading[3].Length() < steady[3].Length());
        Assert.Equal(1f, steady[0].Length(), 3); // first point at full strength along a unit direction
    }
}
