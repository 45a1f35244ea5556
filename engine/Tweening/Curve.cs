namespace Orvel.Engine.Tweening;

/// <summary>
/// A keyframed float curve: a smooth line through its keys (cubic Hermite pieces whose slopes come
/// from the neighbouring keys, so two keys give a straight line). Before the first key and after the
/// last the curve holds the end values. Used as a custom ease and wherever a designer draws a curve.
/// </summary>
public sealed class Curve
{
    private Keyframe[] _keys;

    /// <summary>A curve through <paramref name="keys"/>, which must be in increasing time order.</summary>
    public Curve(params Keyframe[] keys)
    {
        _keys = [];
        Keys = keys;
    }

    /// <summary>The straight line from (0, 0) to (1, 1).</summary>
    public static Curve Linear() => new(new Keyframe(0f, 0f), new Keyframe(1f, 1f));

    /// <summary>The keys in time order.</summary>
    public Keyframe[] Keys
    {
        get => _keys;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            for (int i = 1; i < value.Length; i++)
                if (!(value[i].Time > value[i - 1].Time))
                    throw new ArgumentException(
                        $"Curve keys must be in increasing time order; key {i} (time {value[i].Time}) does not come after key {i - 1} (time {value[i - 1].Time}).",
                        nameof(value));
            _keys = value;
        }
    }

    /// <summary>The curve's value at <paramref name="time"/>.</summary>
    public float Evaluate(float time)
    {
        var keys = _keys;
        if (keys.Length == 0) throw new InvalidOperationException("The curve has no keys; it needs at least one to be evaluated.");
        if (time <= keys[0].Time) return keys[0].Value;
        int last = keys.Length - 1;
        if (time >= keys[last].Time) return keys[last].Value;

        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid; else hi = mid;
        }
        var a = keys[lo];
        var b = keys[hi];
        float span = b.Time - a.Time;
        float u = (time - a.Time) / span;
        float ma = Slope(keys, lo) * span, mb = Slope(keys, hi) * span;
        float u2 = u * u, u3 = u2 * u;
        return (2f * u3 - 3f * u2 + 1f) * a.Value + (u3 - 2f * u2 + u) * ma
             + (-2f * u3 + 3f * u2) * b.Value + (u3 - u2) * mb;
    }

    private static float Slope(Keyframe[] keys, int i)
    {
        int before = Math.Max(0, i - 1), after = Math.Min(keys.Length - 1, i + 1);
        return (keys[after].Value - keys[before].Value) / (keys[after].Time - keys[before].Time);
    }
}
