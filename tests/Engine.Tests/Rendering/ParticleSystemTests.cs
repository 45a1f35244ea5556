using System.Numerics;
using Orvel.Engine.Rendering;

namespace Orvel.Engine.Tests.Rendering;

public sealed class ParticleSystemTests : IDisposable
{
    private readonly TestWorld _test = new();

    public void Dispose() => _test.Dispose();

    private static ParticleSystem MakeSystem(string name = "Sparks", Transform? parent = null, bool playOnAwake = false)
    {
        // Made inactive and set up before it is shown, as a scene file would do.
        var obj = new SceneObject(name, parent);
        obj.SetActive(false);
        var system = obj.AddComponent<ParticleSystem>();
        system.PlayOnAwake = playOnAwake;
        system.EmissionRate = 60f;
        system.Lifetime = 0.5f;
        obj.SetActive(true);
        return system;
    }

    [Theory]
    [InlineData(ParticleStopBehavior.StopEmitting, true)]
    [InlineData(ParticleStopBehavior.StopEmittingAndClear, false)]
    public void Stopping_keeps_or_clears_the_live_particles(ParticleStopBehavior behavior, bool aliveAfterStop)
    {
        var system = MakeSystem();
        system.Play();
        _test.World.Run(12);
        int live = system.ParticleCount;
        Assert.InRange(live, 10, 13);

        system.Stop(withChildren: true, behavior);

        Assert.False(system.IsEmitting);
        Assert.Equal(aliveAfterStop, system.IsAlive());
        Assert.Equal(aliveAfterStop ? live : 0, system.ParticleCount);
        _test.World.Run(40); // past the lifetime: the particles that were left have died, and none came
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsAlive());
    }

    [Fact]
    public void Play_pause_and_stop_reach_child_systems_unless_told_not_to()
    {
        var parent = MakeSystem("Effect");
        var child = MakeSystem("Smoke", parent.Transform);
        var grandchild = MakeSystem("Embers", child.Transform);

        parent.Play();
        Assert.True(child.IsPlaying && grandchild.IsPlaying);

        parent.Pause();
        Assert.True(child.IsPaused && grandchild.IsPaused);

        parent.Play(withChildren: false);
        Assert.True(parent.IsPlaying);
        Assert.True(child.IsPaused);

        parent.Play();
        _test.World.Run(6);
        parent.Stop(withChildren: false, ParticleStopBehavior.StopEmittingAndClear);
        Assert.False(parent.IsAlive(withChildren: false));
        Assert.True(parent.IsAlive(), "Its children still emit.");

        parent.Stop(withChildren: true, ParticleStopBehavior.StopEmittingAndClear);
        Assert.False(parent.IsAlive());
        Assert.Equal(0, grandchild.ParticleCount);
    }

    [Fact]
    public void A_paused_system_holds_its_particles_still()
    {
        var system = MakeSystem();
        system.Speed = 5f;
        system.Play();
        _test.World.Run(5);
        system.Pause();
        var before = system.Particles[0];
        int count = system.ParticleCount;

        _test.World.Run(60);

        Assert.Equal(count, system.ParticleCount);
        Assert.Equal(before.Position, system.Particles[0].Position);
        Assert.True(system.IsAlive());
    }

    [Fact]
    public void A_one_cycle_burst_emits_once_and_then_the_system_dies()
    {
        var system = MakeSystem();
        system.EmissionRate = 0f;
        system.Looping = false;
        system.Duration = 0.5f;
        system.Bursts = [new ParticleBurst(0f, 8), new ParticleBurst(0.25f, 5)];
        system.Lifetime = 2f;
        system.MaxParticles = 10;

        system.Play();
        Assert.Equal(8, system.ParticleCount);
        _test.World.Run(20);
        Assert.Equal(10, system.ParticleCount); // the second burst is cut at the limit
        Assert.True(system.IsEmitting);
        _test.World.Run(12); // past the half-second cycle
        Assert.False(system.IsEmitting);
        Assert.Equal(10, system.ParticleCount);

        _test.World.Run(120);
        Assert.False(system.IsAlive());
    }

    [Fact]
    public void Particles_fly_along_the_objects_up_axis_fall_with_gravity_and_fade()
    {
        var system = MakeSystem();
        system.SpreadAngle = 0f;
        system.Speed = 4f;
        system.GravityModifier = 1f;
        system.Lifetime = 2f;
        system.EmissionRate = 0f;
        system.Transform.Rotation = Rotations.Euler(0f, 0f, -90f); // up now points along +x
        system.Emit(1);

        _test.World.Run(30);

        var p = system.Particles[0];
        Assert.True(p.Position.X > 1.5f, $"Thrown along +x, at {p.Position}.");
        Assert.True(p.Position.Y < -0.5f, $"Falling, at {p.Position}.");
        Assert.True(system.ColorAt(p.Life).A < system.StartColor.A);
    }

    [Fact]
    public void A_system_set_to_play_on_awake_plays_when_its_object_is_shown()
    {
        var obj = new SceneObject("Rail sparks");
        obj.SetActive(false);
        var system = obj.AddComponent<ParticleSystem>();
        Assert.False(system.IsPlaying);

        obj.SetActive(true);

        Assert.True(system.IsPlaying);
    }
}
