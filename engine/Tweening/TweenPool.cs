namespace Orvel.Engine.Tweening;

/// <summary>
/// Spare tween objects of one type. Per thread, like worlds, so tests that run worlds on several
/// threads never share one; a returned object keeps its generation, so old handles stay stale.
/// </summary>
internal static class TweenPool<T> where T : TweenCore, new()
{
    [ThreadStatic] private static Stack<T>? t_spare;

    public static T Take() => t_spare is { Count: > 0 } spare ? spare.Pop() : new T();

    public static void Return(T tween)
    {
        tween.Reset();
        (t_spare ??= new Stack<T>()).Push(tween);
    }
}
