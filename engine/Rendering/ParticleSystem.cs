using System.Numerics;

namespace Orvel.Engine.Rendering;

/// <summary>
/// Emits small particles (squares, cubes, soft puffs or streaks: <see cref="ParticleShape"/>) that fly
/// off along the object's up axis within a spread angle, fall with gravity, change colour and size over
/// their life and die. Emission runs in cycles of <c>Duration</c> seconds: a steady rate plus bursts at
/// set times; a system that does not loop stops emitting after one cycle. Particles live in world space and are simulated at the tween moment in
/// game time (see <see cref="RenderingService"/>). Play, pause and stop act on the particle systems of
/// child objects too unless told otherwise.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    public const float Gravity = 9.81f;

    [Authored] private bool m_PlayOnAwake = true;
    [Authored] private bool m_Looping = true;
    [Authored] private float m_Duration = 1f;
    [Authored] private float m_Lifetime = 1f;
    [Authored] private float m_Speed = 3f;
    [Authored] private float m_StartSize = 0.2f;
    [Authored] private float m_EndSize = 0.2f;
    [Authored] private Color m_StartColor = Color.White;
    [Authored] private Color m_EndColor = Color.White.WithAlpha(0f);
    [Authored] private float m_GravityModifier;
    [Authored] private float m_EmissionRate = 10f;
    [Authored] private ParticleBurst[] m_Bursts = [];
    [Authored(Min = 0, Max = 100_000)] private int m_MaxParticles = 100;
    [Authored] private float m_SpreadAngle = 25f;
    [Authored] private float m_ShapeRadius;
    [Authored] private ParticleShape m_Shape;
    [Authored] private float m_StreakSeconds = 0.05f;

    private Particle[] _particles = [];
    private int _count;
    private bool _emitting;
    private bool _paused;
    private float _cycleTime;
    private float _rateDebt;
    private int _nextBurst;

    public bool PlayOnAwake { get => m_PlayOnAwake; set => m_PlayOnAwake = value; }
    public bool Looping { get => m_Looping; set => m_Looping = value; }
    public float Duration { get => m_Duration; set => m_Duration = value; }
    public float Lifetime { get => m_Lifetime; set => m_Lifetime = value; }
    public float Speed { get => m_Speed; set => m_Speed = value; }
    public float StartSize { get => m_StartSize; set => m_StartSize = value; }
    public float EndSize { get => m_EndSize; set => m_EndSize = value; }
    public Color StartColor { get => m_StartColor; set => m_StartColor = value; }
    public Color EndColor { get => m_EndColor; set => m_EndColor = value; }
    public float GravityModifier { get => m_GravityModifier; set => m_GravityModifier = value; }
    public float EmissionRate { get => m_EmissionRate; set => m_EmissionRate = value; }
    public float SpreadAngle { get => m_SpreadAngle; set => m_SpreadAngle = value; }
    public float ShapeRadius { get => m_ShapeRadius; set => m_ShapeRadius = value; }

    public ParticleShape Shape { get => m_Shape; set => m_Shape = value; }

    /// <summary>A streak's length, as the seconds of motion it spans at the particle's speed (its width is the size).</summary>
    public float StreakSeconds
    {
        get => m_StreakSeconds;
        set => m_StreakSeconds = MathF.Max(0f, value);
    }

    public ParticleBurst[] Bursts { get => m_Bursts; set => m_Bursts = value ?? []; }

    /// <summary>The most particles alive at once; more are not emitted.</summary>
    public int MaxParticles
    {
        get => m_MaxParticles;
        set => m_MaxParticles = Math.Max(0, value);
    }

    /// <summary>Emitting and not paused.</summary>
    public bool IsPlaying => _emitting && !_paused;

    public bool IsPaused => _paused;

    /// <summary>Neither emitting nor paused (live particles may still be fading out).</summary>
    public bool IsStopped => !_emitting && !_paused;

    public bool IsEmitting => _emitting;

    public int ParticleCount => _count;

    /// <summary>The live particles, valid until the next simulation step.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>A particle's colour at a point of its life (0 born, 1 dying).</summary>
    public Color ColorAt(float life) => Color.Lerp(m_StartColor, m_EndColor, Math.Clamp(life, 0f, 1f));

    public float SizeAt(float life) => m_StartSize + (m_EndSize - m_StartSize) * Math.Clamp(life, 0f, 1f);

    /// <summary>Starts emitting (a paused system resumes where it was).</summary>
    public void Play(bool withChildren = true)
    {
        if (_paused) _paused = false;
        else if (!_emitting) Restart();
        if (withChildren) ForChildren(static (s, _) => s.Play(false), ParticleStopBehavior.StopEmitting);
    }

    /// <summary>Freezes emission and the live particles where they are.</summary>
    public void Pause(bool withChildren = true)
    {
        _paused = true;
        if (withChildren) ForChildren(static (s, _) => s.Pause(false), ParticleStopBehavior.StopEmitting);
    }

    /// <summary>Stops emitting; with <see cref="ParticleStopBehavior.StopEmittingAndClear"/> the live particles vanish too.</summary>
    public void Stop(bool withChildren = true, ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting)
    {
        _emitting = false;
        _paused = false;
        if (behavior == ParticleStopBehavior.StopEmittingAndClear) _count = 0;
        if (withChildren) ForChildren(static (s, b) => s.Stop(false, b), behavior);
    }

    /// <summary>Removes the live particles; emission goes on if it was on.</summary>
    public void Clear(bool withChildren = true)
    {
        _count = 0;
        if (withChildren) ForChildren(static (s, _) => s.Clear(false), ParticleStopBehavior.StopEmitting);
    }

    /// <summary>Still emitting (or paused while emitting) or has live particles; with children, any of them.</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (_emitting || _count > 0) return true;
        return withChildren && AnyChildAlive(Transform);
    }

    /// <summary>
    /// Makes the particle store now rather than at the first play, so that a system kept switched off
    /// until the middle of a level does not allocate when it starts.
    /// </summary>
    public void Reserve() => EnsureCapacity();

    /// <summary>Emits particles now, whatever the state.</summary>
    public void Emit(int count)
    {
        EnsureCapacity();
        for (int i = 0; i < count && _count < _particles.Length; i++) Spawn();
    }

    protected internal override void WhenEnabled()
    {
        World.GetService<RenderingService>().Add(this);
        if (m_PlayOnAwake) Play(withChildren: false);
    }

    protected internal override void WhenDisabled() => World.GetService<RenderingService>().Remove(this);

    /// <summary>Advances the system by <paramref name="delta"/> game seconds.</summary>
    internal void Simulate(float delta)
    {
        if (_paused || delta <= 0f) return;
        Age(delta);
        if (_emitting) EmitOverTime(delta);
    }

    private void Restart()
    {
        _emitting = true;
        _cycleTime = 0f;
        _rateDebt = 0f;
        _nextBurst = 0;
        EnsureCapacity();
        // Bursts at time 0 come out at once, as the system starts.
        EmitBurstsUpTo(0f);
    }

    private void EmitOverTime(float delta)
    {
        float cycle = MathF.Max(m_Duration, 1e-3f);
        float remaining = delta;
        while (remaining > 0f && _emitting)
        {
            float step = MathF.Min(remaining, cycle - _cycleTime);
            _cycleTime += step;
            remaining -= step;
            _rateDebt += m_EmissionRate * step;
            int due = (int)_rateDebt;
            _rateDebt -= due;
            for (int i = 0; i < due && _count < _particles.Length; i++) Spawn();
            EmitBurstsUpTo(_cycleTime);
            if (_cycleTime >= cycle - 1e-6f)
            {
                if (!m_Looping)
                {
                    _emitting = false;
                    break;
                }
                _cycleTime = 0f;
                _nextBurst = 0;
                EmitBurstsUpTo(0f);
            }
        }
    }

    private void EmitBurstsUpTo(float time)
    {
        for (; _nextBurst < m_Bursts.Length; _nextBurst++)
        {
            var burst = m_Bursts[_nextBurst];
            if (burst is null) continue;
            if (burst.Time > time) break;
            for (int i = 0; i < burst.Count && _count < _particles.Length; i++) Spawn();
        }
    }

    private void Age(float delta)
    {
        var gravity = new Vector3(0f, -Gravity * m_GravityModifier * delta, 0f);
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += delta;
            if (p.Age >= p.Lifetime)
            {
                // Order does not matter for drawing, so the last one takes the dead one's place.
                _particles[i--] = _particles[--_count];
                continue;
            }
            p.Velocity += gravity;
            p.Position += p.Velocity * delta;
            p.Size = SizeAt(p.Life);
        }
    }

    private void Spawn()
    {
        var random = World.Random;
        float spread = m_SpreadAngle * Rotations.DegreesToRadians * random.Value;
        float around = MathF.Tau * random.Value;
        var local = new Vector3(MathF.Sin(spread) * MathF.Cos(around), MathF.Cos(spread), MathF.Sin(spread) * MathF.Sin(around));
        var offset = m_ShapeRadius > 0f
            ? new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f)) * m_ShapeRadius
            : Vector3.Zero;
        var rotation = Transform.Rotation;
        _particles[_count++] = new Particle
        {
            Position = Transform.Position + Vector3.Transform(offset, rotation),
            Velocity = Vector3.Transform(local, rotation) * m_Speed,
            Lifetime = MathF.Max(m_Lifetime, 1e-3f),
            Size = m_StartSize,
        };
    }

    private void EnsureCapacity()
    {
        if (_particles.Length == m_MaxParticles) return;
        Array.Resize(ref _particles, m_MaxParticles);
        _count = Math.Min(_count, m_MaxParticles);
    }

    /// <summary>Applies an action to the particle systems below this object (not this one).</summary>
    private void ForChildren(Action<ParticleSystem, ParticleStopBehavior> action, ParticleStopBehavior behavior) =>
        ForEachBelow(Transform, action, behavior);

    private static void ForEachBelow(Transform parent, Action<ParticleSystem, ParticleStopBehavior> action, ParticleStopBehavior behavior)
    {
        for (int c = 0; c < parent.ChildCount; c++)
        {
            var child = parent.GetChild(c);
            var obj = child.SceneObject;
            for (int i = 0; i < obj.ComponentCount; i++)
                if (obj.GetComponentAt(i) is ParticleSystem system && !system.IsDestroyed) action(system, behavior);
            ForEachBelow(child, action, behavior);
        }
    }

    private static bool AnyChildAlive(Transform parent)
    {
        for (int c = 0; c < parent.ChildCount; c++)
        {
            var child = parent.GetChild(c);
            var obj = child.SceneObject;
            for (int i = 0; i < obj.ComponentCount; i++)
                if (obj.GetComponentAt(i) is ParticleSystem system && !system.IsDestroyed && system.IsAlive(false)) return true;
            if (AnyChildAlive(child)) return true;
        }
        return false;
    }
}
