/*
 * Runs the camera shake, particle and audio actions in a test world and checks their state after a
 * counted number of frames. Make builds a component with its fields already set, the test calls
 * the action, and World.Run, Frame or RunUntil moves time on in fixed steps. Expected times are
 * therefore frame counts multiplied by Step, and changing Step changes what the counts mean. Each
 * test gets its own world, which Dispose tears down.
 */
using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Audio;
using Orvel.Engine.Rendering;
using Orvel.Framework.Audio;
using Orvel.Framework.GenericEventSystem.Extensions;

namespace Orvel.Framework.Tests.Effects;

public sealed class EffectActionTests : IDisposable
{
    /// <summary>
    /// Seconds per frame: 50 frames make one second.
    /// </summary>
    private const float Step = 0.02f;

    private readonly TestWorld _test = new();

    public void Dispose() => _test.Dispose();

    private World World => _test.World;

    /// <summary>
    /// Builds an object with one component whose fields are set by name. The object is inactive
    /// while that happens and is activated last, so what the component does on waking, such as
    /// reading m_PlayOnAwake, sees the given values instead of the defaults.
    /// </summary>
    private static T Make<T>(string name, params (string Field, object? Value)[] fields) where T : Behaviour, new()
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        var component = obj.AddComponent<T>();
        foreach (var (field, value) in fields) component.Set(field, value);
        obj.SetActive(true);
        return component;
    }

    [Fact]
    public void A_second_shake_cuts_the_first_runs_its_full_second_and_the_camera_returns_to_where_it_stood_before_the_first()
    {
        var camera = new SceneObject("Main camera").AddComponent<Camera>();
        var start = new Vector3(0, 5, -10);
        camera.Transform.Position = start;
        // No camera is set, so the action has to find the one in the scene.
        var shake = Make<CameraShakeAction>("Shake");

        shake.Shake();
        World.Run(25, Step);
        // The camera is off its start when the second shake begins. A shake that took its current
        // position as the place to return to would fail the final distance check.
        Assert.NotEqual(start, camera.Transform.Position);
        shake.Shake();
        // The second shake starts at 0.5 s, so these 50 frames end at 1.5 s.
        World.Run(50, Step); // the first shake would have ended by now
        Assert.True(shake.IsShaking);
        World.Run(1, Step);
        Assert.True(World.RunUntil(() => !shake.IsShaking, 100, Step));

        // The second shake's second, then the 0.3 s return; the return starts the frame after the shake ends.
        Assert.Equal(1.82, Math.Round(World.Clock.GameTime, 2), 1);
        Assert.True(Vector3.Distance(start, camera.Transform.Position) < 1e-4f, $"The camera ended at {camera.Transform.Position}.");
    }

    [Fact]
    public void An_inactive_shake_does_nothing_and_a_scene_without_a_camera_is_said_once()
    {
        var camera = new SceneObject("Main camera").AddComponent<Camera>();
        var shake = Make<CameraShakeAction>("Shake", ("m_IsActive", false), ("m_Camera", camera));
        shake.Shake();
        World.Run(5, Step);
        Assert.Equal(Vector3.Zero, camera.Transform.Position);
        Assert.False(shake.IsShaking);

        // With the camera destroyed the next action finds none. The sink holds the warnings of the
        // whole test, so a single one also means that the inactive shake above logged nothing.
        EngineObject.Destroy(camera.SceneObject);
        var lost = Make<CameraShakeAction>("Lost");
        lost.Shake();
        lost.Shake();
        Assert.Single(_test.LogSink.Messages(LogLevel.Warning));
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, -1)]
    public void Stopping_an_emitter_clears_the_live_particles_or_lets_them_live_out(bool clear, int expected)
    {
        var system = Make<ParticleSystem>("Sparks", ("m_PlayOnAwake", false), ("m_EmissionRate", 50f), ("m_Lifetime", 1f));
        var child = new SceneObject("Child sparks", system.Transform);
        child.SetActive(false);
        var childSystem = child.AddComponent<ParticleSystem>();
        childSystem.PlayOnAwake = false;
        child.SetActive(true);
        // The null entry checks that the emitter passes over empty slots. The child system is not
        // listed and must follow its parent.
        var emitter = Make<ParticleEmitter>("Emitter", ("m_Particles", new[] { system, null! }), ("m_ClearParticlesOnStop", clear));

        emitter.Play();
        Assert.True(childSystem.IsPlaying);
        World.Run(20, Step);
        // At 50 particles per second, 0.4 s gives about 20, and none has reached its lifetime of 1
        // s. No frame runs between this count and the last assertion, so the two can be compared
        // exactly.
        int live = system.ParticleCount;
        Assert.True(live > 5);
        emitter.Pause();
        Assert.True(system.IsPaused && childSystem.IsPaused);
        emitter.Stop();

        Assert.False(system.IsEmitting || childSystem.IsEmitting);
        Assert.Equal(expected < 0 ? live : expected, system.ParticleCount);
    }

    [Fact]
    public void Stop_on_end_deactivates_a_one_shot_effect_in_the_first_frame_it_is_no_longer_alive()
    {
        var burst = Make<ParticleSystem>("Burst", ("m_PlayOnAwake", false), ("m_Looping", false), ("m_Duration", 0.2f),
            ("m_EmissionRate", 30f), ("m_Lifetime", 0.3f));
        var container = Make<ParticleEmitter>("Container");
        burst.Play();
        ParticleSystemUtility.StopOnEnd(burst, container, ParticleStopBehavior.StopEmitting, affectChildren: true, StopSceneObjectBehavior.Deactivate);

        int aliveFrames = 0;
        // Whether the effect is alive is read before the frame runs, so a frame that starts with a
        // dead effect must end with its object switched off. The limit of 100 frames ends the loop
        // if the effect never dies.
        while (burst.SceneObject.ActiveSelf)
        {
            bool wasAlive = burst.IsAlive();
            World.Frame(Step);
            if (wasAlive) aliveFrames++;
            else Assert.False(burst.SceneObject.ActiveSelf); // the frame after the last alive one switched it off
            Assert.True(aliveFrames < 100);
        }
        // Emission lasts 0.2 s and a particle 0.3 s, so the effect should live about 0.5 s, which
        // is 25 frames.
        Assert.InRange(aliveFrames * Step, 0.3f, 0.6f);

        // A null effect or a null container must be accepted without an exception.
        ParticleSystemUtility.StopOnEnd(null, container, ParticleStopBehavior.StopEmitting, true, StopSceneObjectBehavior.Destroy);
        ParticleSystemUtility.StopOnEnd(burst, null, ParticleStopBehavior.StopEmitting, true, StopSceneObjectBehavior.Destroy);
        Assert.False(burst.IsDestroyed);
    }

    [Theory]
    [InlineData(StopSceneObjectBehavior.Destroy, false)]
    [InlineData(StopSceneObjectBehavior.None, false)]
    [InlineData(StopSceneObjectBehavior.Destroy, true)]
    public void Stop_on_end_destroys_or_leaves_the_effect_and_ends_early_with_its_container(StopSceneObjectBehavior after, bool containerGoes)
    {
        var burst = Make<ParticleSystem>("Burst", ("m_PlayOnAwake", false), ("m_Looping", false), ("m_Duration", 0.1f),
            ("m_EmissionRate", 30f), ("m_Lifetime", 0.2f));
        var container = Make<ParticleEmitter>("Container");
        burst.Play();
        ParticleSystemUtility.StopOnEnd(burst, container, ParticleStopBehavior.StopEmittingAndClear, affectChildren: false, after);
        // The container goes before any frame has run, so the wait for the end is cut off: the
        // effect is stopped, but the Destroy that was asked for is not carried out.
        if (containerGoes) container.SceneObject.SetActive(false);

        World.Run(50, Step);
        Assert.False(burst.IsAlive());
        // Only the first data row expects destruction. IsAlive is asked just before on that
        // destroyed system too, and has to answer false there.
        Assert.Equal(after == StopSceneObjectBehavior.Destroy && !containerGoes, burst.IsDestroyed);
        if (!burst.IsDestroyed) Assert.True(burst.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_audio_action_plays_a_looping_source_without_end_or_for_a_duration_with_a_wandering_pitch()
    {
        var pool = Make<AudioSourcePool>("Audio");
        var source = Make<AudioSource>("Own", ("m_Loop", true));
        var clip = AudioClip.Tone("Hum", 220f, 0.5f);
        var action = Make<AudioAction>("Hum", ("m_Source", source), ("m_Clip", clip), ("m_RandomPitchRange", 0.2f));

        // A duration of zero means no end: the looping source still plays after 300 frames, or 6
        // s, and its pitch stays exactly 1.
        action.Play(0f);
        Assert.Same(clip, source.Clip);
        World.Run(300, Step);
        Assert.True(source.IsPlaying);
        Assert.Equal(1f, source.Pitch);

        action.Play(2f);
        // A range of 0.2 lets the pitch fall anywhere within 1 ± 0.2.
        Assert.InRange(source.Pitch, 0.8f, 1.2f);
        Assert.NotEqual(1f, source.Pitch);
        // 99 frames are 1.98 s, just short of the 2 s asked for, and two more reach 2.02 s. The
        // check leaves one frame on either side of the end.
        World.Run(99, Step);
        Assert.True(source.IsPlaying);
        World.Run(2, Step);
        Assert.False(source.IsPlaying);

        action.Play();
        action.Pause();
        Assert.True(source.IsPaused);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, pool.PooledCount); // only its own source was used
    }

    [Fact]
    public void A_random_audio_action_plays_one_of_its_clips_on_a_pooled_source_and_nothing_without_one()
    {
        var template = Make<AudioSource>("Template");
        template.SceneObject.SetActive(false);
        var pool = Make<AudioSourcePool>("Audio", ("m_Template", template), ("m_Capacity", 2));
        var clips = new[] { AudioClip.Tone("Low", 200f, 0.4f), AudioClip.Tone("High", 800f, 0.4f) };

        Make<RandomAudioAction>("Nothing").PlayRandom();
        Make<RandomAudioAction>("Empty entry", ("m_Clips", new AudioClip?[] { null })).PlayRandom();
        // The pool still holds both sources, so neither an action without clips nor one with only
        // a null clip took one out.
        Assert.Equal(2, pool.PooledCount);

        var action = Make<RandomAudioAction>("Either", ("m_Clips", clips));
        var seen = new HashSet<string>();
        // Twenty rounds make it very unlikely that one clip is never picked: with even odds, about
        // 1 in 500,000.
        for (int i = 0; i < 20; i++)
        {
            action.PlayRandom();
            var playing = new List<AudioSource>();
            World.FindComponents(playing);
            foreach (var source in playing)
                if (source.Clip is { } clip) seen.Add(clip.Name);
            // Half a second lets the clip finish, and the count of 2 then shows that the source
            // went back to the pool.
            World.Run(25, Step);
            Assert.Equal(2, pool.PooledCount);
        }
        Assert.Equal(["High", "Low"], seen.Order());
    }
}
