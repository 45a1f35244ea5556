using System.Numerics;
using Orvel.Engine.Rendering;
using Orvel.Engine.UI;

namespace Orvel.Engine.Inspection;

/// <summary>What a click at a screen point selects: the interface's top element there, else the nearest drawn object the main camera's ray through it hits.</summary>
public static class Picker
{
    public static SceneObject? Pick(World world, Vector2 screenPoint)
    {
        if (world.FindService<UIService>()?.GraphicAt(screenPoint) is { } graphic) return graphic.SceneObject;
        var rendering = world.FindService<RenderingService>();
        if (rendering?.MainCamera is not { } camera) return null;
        var (origin, direction) = camera.ScreenPointToRay(new Vector3(screenPoint, 0f));
        Renderer? nearest = null;
        float best = float.PositiveInfinity;
        Nearest(rendering.Renderers, origin, direction, ref nearest, ref best);
        Nearest(rendering.Sprites, origin, direction, ref nearest, ref best);
        return nearest?.SceneObject;
    }

    private static void Nearest<T>(IReadOnlyList<T> renderers, Vector3 origin, Vector3 direction, ref Renderer? nearest, ref float best) where T : Renderer
    {
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!renderer.IsActiveAndEnabled || renderer.SceneObject.Hidden) continue;
            if (Hit(renderer.WorldBounds, origin, direction) is { } distance && distance < best)
            {
                best = distance;
                nearest = renderer;
            }
        }
    }

    /// <summary>How far along the ray it enters the box (0 when it starts inside), or null when it misses; a flat box (a sprite) is hit too.</summary>
    public static float? Hit(in Bounds box, Vector3 origin, Vector3 direction)
    {
        float near = 0f, far = float.PositiveInfinity;
        var min = box.Min;
        var max = box.Max;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = origin[axis], d = direction[axis];
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < min[axis] || o > max[axis]) return null;
                continue;
            }
            float t1 = (min[axis] - o) / d, t2 = (max[axis] - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            near = MathF.Max(near, t1);
            far = MathF.Min(far, t2);
            if (near > far) return null;
        }
        return near;
    }
}
