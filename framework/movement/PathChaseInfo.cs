using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Tweening;

namespace Orvel.Framework.ControlledMovement;

/// <summary>
/// Chase information of an object moved along an authored path: where the path's tween puts it now and
/// a given time from now, with the path tween's ease. The eased share of the path is read from a paused
/// helper tween of a plain number that takes over the path tween's settings; it is made on the first
/// query and kept (it dies with this component).
/// </summary>
public sealed class PathChaseInfo : Behaviour, IChaseInfo
{
    [Authored] private TweenPath? m_Path;
    private Tween m_EaseCalculator;
    private float m_PathPercentage;
    private Action<float>? _storePercentage;

    public TweenPath? Path { get => m_Path; set => m_Path = value; }

    /// <summary>The path component's transform.</summary>
    Transform IChaseInfo.Transform => Required().Transform;

    public Vector3 GetPosition(float elapsedTime)
    {
        var path = Required();
        var pathTween = path.Tween;
        // A path whose tween is gone (killed, or never made) leaves its object where it stands.
        if (!pathTween.IsAlive) return path.Transform.Position;
        return PointAt(pathTween, pathTween.Duration, pathTween.Loops, pathTween.Elapsed + elapsedTime);
    }

    /// <summary>
    /// <see cref="GetPosition"/> at two times at once: the path's tween is looked up, and its time and
    /// timing read, once for both, as a chase asks for a chasee's point now and a frame from now.
    /// </summary>
    internal void GetPositions(float first, float second, out Vector3 atFirst, out Vector3 atSecond)
    {
        var path = Required();
        var pathTween = path.Tween;
        if (!pathTween.IsAlive)
        {
            atFirst = atSecond = path.Transform.Position;
            return;
        }
        float duration = pathTween.Duration;
        int loops = pathTween.Loops;
        float elapsed = pathTween.Elapsed;
        atFirst = PointAt(pathTween, duration, loops, elapsed + first);
        atSecond = PointAt(pathTween, duration, loops, elapsed + second);
    }

    private Vector3 PointAt(Tween pathTween, float duration, int loops, float time)
    {
        if (!m_EaseCalculator.IsAlive) m_EaseCalculator = MakeEaseCalculator(pathTween);

        // The helper's one loop of a second stands for the loop of the path in which the time falls.
        // Its eased value there is read rather than jumped to: the same number, without a jump's work.
        m_PathPercentage = m_EaseCalculator.EasedProgressAt(LoopedPath.ShareAt(pathTween, duration, loops, time));
        return pathTween.PathPointAt(m_PathPercentage);
    }

    private Tween MakeEaseCalculator(Tween pathTween)
    {
        _storePercentage ??= StorePercentage;
        var tween = Tweens.FromTo(0f, 1f, 1f, _storePercentage).SetSettingsFrom(pathTween)
            .SetAutoKill(false)
            .SetDelay(0f)
            .SetLoops(1)
            .SetRelative(false)
            .SetSpeedBased(false)
            .SetId(null)
            // Tied to this component rather than to nothing, so that it goes when the component does.
            .SetTarget(this);
        tween.Pause();
        return tween;
    }

    private void StorePercentage(float percentage) => m_PathPercentage = percentage;

    private TweenPath Required() => m_Path.IsMissing()
        ? throw new InvalidOperationException($"{this}: m_Path is not set; a path chase needs the path component whose object it follows.")
        : m_Path!;
}
