using System.Numerics;
using System.Runtime.CompilerServices;

namespace Orvel.Engine.Tweening;

/// <summary>
/// Makes tweens in the current world. Every new tween plays at once (pause it to hold it), eases
/// with <see cref="DefaultEase"/>, runs on game time, plays one loop and is killed when it completes;
/// change any of that with the <see cref="Tween"/> settings. A tween is tied to its target engine
/// object (the transform, or the object whose method is the setter) and dies with it.
/// </summary>
public static class Tweens
{
    /// <summary>The ease of every new tween: quick start, gentle stop.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    private static TweenService Service => TweenService.Current;

    /// <summary>A float from its current value (read at the start) to <paramref name="end"/>.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Value<float, FloatMath, DelegateAccess<float>>(new(Required(getter), Required(setter)), end, duration, setter.Target as EngineObject);

    /// <summary>
    /// The float at <paramref name="index"/> of <paramref name="slots"/> from its current value (read at the
    /// start) to <paramref name="end"/>: the cheapest tween to run, as it writes the array without any call.
    /// </summary>
    public static Tween To(float[] slots, int index, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(slots);
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, slots.Length);
        return Value<float, FloatMath, SlotAccess>(new(slots, index), end, duration, null);
    }

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Value<Vector3, Vector3Math, DelegateAccess<Vector3>>(new(Required(getter), Required(setter)), end, duration, setter.Target as EngineObject);

    /// <summary>A colour of any property, through its getter and setter.</summary>
    public static Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Value<Color, ColorMath, DelegateAccess<Color>>(new(Required(getter), Required(setter)), end, duration, setter.Target as EngineObject);

    /// <summary>A plain number from <paramref name="start"/> to <paramref name="end"/>, handed to <paramref name="step"/> at each write.</summary>
    public static Tween FromTo(float start, float end, float duration, Action<float> step)
    {
        var tween = Value<float, FloatMath, DelegateAccess<float>>(new(null, Required(step)), end, duration, step.Target as EngineObject);
        var core = (ValueTween<float, FloatMath, DelegateAccess<float>>)tween.Core!;
        core.Start = start;
        core.HasStart = true;
        return tween;
    }

    /// <summary>Moves a transform to <paramref name="end"/>, in world space or its parent's.</summary>
    public static Tween Move(Transform transform, Vector3 end, float duration, TweenSpace space = TweenSpace.World) =>
        Value<Vector3, Vector3Math, TransformAccess>(
            new(Required(transform), space == TweenSpace.World ? TransformChannel.Position : TransformChannel.LocalPosition),
            end, duration, transform);

    /// <summary>Moves one coordinate of a transform (world x, local y, ...), leaving the others free.</summary>
    public static Tween MoveAxis(Transform transform, Axis axis, float end, float duration, TweenSpace space = TweenSpace.World) =>
        Value<float, FloatMath, TransformAxisAccess>(
            new(Required(transform), space == TweenSpace.World ? TransformChannel.Position : TransformChannel.LocalPosition, axis),
            end, duration, transform);

    public static Tween Scale(Transform transform, Vector3 end, float duration) =>
        Value<Vector3, Vector3Math, TransformAccess>(new(Required(transform), TransformChannel.LocalScale), end, duration, transform);

    /// <summary>Scales a transform's local scale to the same value on all axes.</summary>
    public static Tween Scale(Transform transform, float end, float duration) => Scale(transform, new Vector3(end), duration);

    /// <summary>
    /// Turns a transform to the Euler angles <paramref name="end"/> (degrees). The angles themselves are
    /// tweened, so a turn goes the way the numbers say; a relative tween turns by <paramref name="end"/>.
    /// </summary>
    public static Tween Rotate(Transform transform, Vector3 end, float duration, TweenSpace space = TweenSpace.World) =>
        Value<Vector3, Vector3Math, TransformAccess>(
            new(Required(transform), space == TweenSpace.World ? TransformChannel.EulerAngles : TransformChannel.LocalEulerAngles),
            end, duration, transform);

    /// <summary>
    /// Shakes a transform's position with <paramref name="vibrato"/> shake points of up to
    /// <paramref name="strength"/> per axis, each direction turned by up to <paramref name="randomness"/>
    /// degrees (0..180), shrinking to nothing with <paramref name="fadeOut"/>; it ends where it started.
    /// </summary>
    public static Tween Shake(Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        var core = Service.Create<ShakeTween>(duration);
        core.Transform = Required(transform);
        core.Target = transform;
        core.Strength = strength;
        core.Vibrato = Math.Max(1, vibrato);
        core.Randomness = Math.Clamp(randomness, 0f, 180f);
        core.FadeOut = fadeOut;
        core.Seed = (uint)World.Current.Random.Range(int.MinValue, int.MaxValue);
        return new Tween(core);
    }

    /// <summary>Moves a transform along <paramref name="path"/>; the eased progress is the percentage of the path's length.</summary>
    public static Tween Follow(Transform transform, WaypointPath path, float duration, TweenSpace space = TweenSpace.World)
    {
        var core = Service.Create<PathTween>(duration);
        core.Transform = Required(transform);
        core.Target = transform;
        core.Path = Required(path);
        core.Space = space;
        return new Tween(core);
    }

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="delay"/> seconds of game time, or of real time.</summary>
    public static Tween DelayedCall(float delay, Action callback, bool realTime = false)
    {
        var core = Service.Create<CallTween>(delay);
        core.Call = Required(callback);
        core.RealTime = realTime;
        core.Ease = Ease.Linear;
        return new Tween(core);
    }

    /// <summary>An empty sequence, playing (it starts at the next tween moment).</summary>
    public static Sequence Sequence() => new(new Tween(Service.Create<SequenceCore>(0f)));

    /// <summary>Kills the tweens with this id (completing them first if asked); returns how many.</summary>
    public static int Kill(string id, bool complete = false) =>
        Service.ForEachWithId(id, complete ? CompleteAndKill : static t => t.KillNow());

    private static void CompleteAndKill(TweenCore tween)
    {
        tween.Complete();
        tween.KillNow();
    }

    public static int Pause(string id) => Service.ForEachWithId(id, static t => t.Pause());

    public static int Play(string id) => Service.ForEachWithId(id, static t => t.Play());

    /// <summary>Kills the tweens tied to <paramref name="target"/>; returns how many.</summary>
    public static int KillTweensOf(EngineObject target, bool complete = false) => Service.KillTarget(Required(target), complete);

    private static Tween Value<T, TMath, TAccess>(TAccess access, T end, float duration, EngineObject? target)
        where T : struct
        where TMath : struct, ITweenMath<T>
        where TAccess : struct, IValueAccess<T>
    {
        var core = Service.Create<ValueTween<T, TMath, TAccess>>(duration);
        core.Access = access;
        core.End = end;
        core.Target = target;
        return new Tween(core);
    }

    private static T Required<T>(T? value, [CallerArgumentExpression(nameof(value))] string? parameter = null) where T : class =>
        value ?? throw new ArgumentNullException(parameter, $"A tween needs a {typeof(T).Name}; none was given.");
}
