using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = Orvel.Engine.Color;
using Mesh = Orvel.Engine.Rendering.Mesh;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;

namespace Orvel.Backends.Raylib;

/// <summary>
/// Draws a world's 3D content through its main camera: solid meshes, then dissolving solid meshes
/// (in the shader variant that dissolves, which the others do not pay for), then blended meshes from
/// far to near, then sprites from far to near, then particles, then world texts as labels turned to
/// the camera. Meshes the camera
/// cannot see (outside the view, or beyond the fog) are skipped, and small ones drawn coarse. The
/// camera's own matrices are used (our axes are left-handed), so what the camera model computes for
/// a world point is where it appears. Nothing here allocates once its buffers have grown to size.
/// </summary>
internal sealed unsafe class SceneDrawer : IDisposable
{
    /// <summary>Meshes whose bounding sphere is fewer pixels across than this are drawn in their coarse version.</summary>
    private const float LowDetailPixels = 48f;

    private static readonly Vector2[] OutlineOffsets = [new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f), new(1f, 1f)];

    // Cached: sorting with an IComparer would wrap it in a new delegate on every call.
    private static readonly Comparison<DeferredDraw> FarToNear = static (x, y) => y.DistanceSquared.CompareTo(x.DistanceSquared);

    private readonly LitShader _shader = new(LitShader.Variant.Plain);
    private readonly LitShader _dissolveShader = new(LitShader.Variant.Dissolve);
    private LitShader? _bareShader;
    private RlMaterial _bareMaterial;
    // Each draw gets a buffer not used before in the frame: refilling one that a queued draw still
    // reads would make software OpenGL finish that draw first.
    private readonly List<MeshBatch> _batches = [new()];
    private int _batch;
    private readonly TextCache _texts;
    private readonly TextFont _font;
    private readonly RlMaterial _material;
    private readonly RlMaterial _dissolveMaterial;
    private readonly SpriteDrawer _sprites;
    private readonly ParticleDrawer _particles = new();
    // Whether the current batch holds dissolving meshes (and is drawn with the dissolve variant).
    private bool _batchDissolves;
    private DeferredDraw[] _blended = new DeferredDraw[64];
    private DeferredDraw[] _dissolving = new DeferredDraw[16];
    private MeshBatch.Viewer _viewer;

    public SceneDrawer(TextCache texts, TextFont font, PictureCache pictures)
    {
        _texts = texts;
        _font = font;
        _sprites = new SpriteDrawer(pictures);
        _material = LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        _dissolveMaterial = LoadMaterialDefault();
        _dissolveMaterial.Shader = _dissolveShader.Shader;
    }

    /// <summary>
    /// Draws the same triangles with the bare shader and nothing else (no particles, no texts): the
    /// floor that benchmarks compare the real frame with.
    /// </summary>
    public bool Bare
    {
        get => _bareShader is not null;
        set
        {
            if (value == Bare) return;
            if (value)
            {
                _bareShader = new LitShader(LitShader.Variant.Bare);
                _bareMaterial = LoadMaterialDefault();
                _bareMaterial.Shader = _bareShader.Shader;
            }
            else
            {
                _bareShader!.Dispose();
                _bareShader = null;
            }
        }
    }

    /// <summary>The draw calls of the last frame's 3D pass (mesh batches, and one for the particles).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>The triangles of the last frame's 3D pass.</summary>
    public int Triangles { get; private set; }

    public void Draw(World world)
    {
        DrawCalls = Triangles = 0;
        var rendering = world.FindService<RenderingService>();
        var camera = rendering?.MainCamera;
        if (rendering is null || camera is null)
        {
            ClearBackground(new RlColor(40, 44, 52, 255));
            return;
        }
        ClearBackground(ToRl(camera.Background));
        _batch = 0;
        _viewer = new MeshBatch.Viewer(camera.Transform.Position, camera.Transform.Forward, camera.Orthographic);
        Begin3D(camera);
        SetLighting(rendering, camera);
        int blendedCount = DrawSolids(rendering.Renderers, camera);
        DrawBlended(blendedCount);
        if (Bare)
        {
            EndMode3D();
            return;
        }
        _sprites.Draw(world, rendering.Sprites, camera);
        _particles.Draw(rendering.ParticleSystems, camera);
        Triangles += _particles.Triangles;
        DrawCalls++;
        EndMode3D();
        DrawTexts(rendering.Texts, camera);
    }

    public void Dispose()
    {
        foreach (var batch in _batches) batch.Dispose();
        _particles.Dispose();
        _shader.Dispose();
        _dissolveShader.Dispose();
        _bareShader?.Dispose();
    }

    private static void Begin3D(Camera camera)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        // raylib's matrices are the transposes of System.Numerics' (column vectors against row vectors).
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.ProjectionMatrix));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.ViewMatrix));
        Rlgl.EnableDepthTest();
    }

    private void SetLighting(RenderingService rendering, Camera camera)
    {
        var light = rendering.Light;
        var direction = light is not null ? Vector3.Normalize(light.Direction) : DirectionalLight.DefaultDirection;
        var color = light is not null ? Rgb(light.Color) * light.Intensity : Rgb(DirectionalLight.DefaultColor) * DirectionalLight.DefaultIntensity;
        var ambient = Rgb(light?.Ambient ?? DirectionalLight.DefaultAmbient);
        var fogRange = new Vector2(camera.FogStart, camera.FogEnd);
        _shader.SetScene(direction, color, ambient, camera.Transform.Position, Rgb(camera.Background), fogRange);
        _dissolveShader.SetScene(direction, color, ambient, camera.Transform.Position, Rgb(camera.Background), fogRange);
        _bareShader?.SetScene(direction, color, ambient, camera.Transform.Position, Rgb(camera.Background), fogRange);
    }

    private int DrawSolids(IReadOnlyList<Renderer> renderers, Camera camera)
    {
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        int blended = 0, dissolving = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            var mesh = renderer.DrawnMesh;
            if (mesh is null) continue;
            var bounds = mesh.Bounds.Transformed(renderer.Transform.LocalToWorldMatrix);
            float radius = bounds.Extents.Length();
            if (!camera.CanSee(bounds.Center, radius)) continue;
            // Small on screen: the coarse version looks the same and costs software OpenGL far less.
            if (mesh.LowDetail is { } coarse && 2f * radius * camera.PixelsPerUnitAt(Vector3.Dot(bounds.Center - eye, forward)) < LowDetailPixels)
                mesh = coarse;
            var material = renderer.SharedMaterial;
            if (material is not null && material.IsBlended)
            {
                Defer(ref _blended, ref blended, new DeferredDraw(renderer, mesh, Vector3.DistanceSquared(eye, bounds.Center)));
                continue;
            }
            if (material is { Dissolve: > 0f })
            {
                Defer(ref _dissolving, ref dissolving, new DeferredDraw(renderer, mesh, 0f));
                continue;
            }
            Add(renderer, mesh, material);
        }
        for (int i = 0; i < dissolving; i++)
        {
            var (renderer, mesh, _) = _dissolving[i];
            Add(renderer, mesh, renderer.SharedMaterial);
            _dissolving[i] = default; // drop the reference until the next frame
        }
        DrawBatch();
        return blended;
    }

    private static void Defer(ref DeferredDraw[] draws, ref int count, DeferredDraw draw)
    {
        if (count == draws.Length) Array.Resize(ref draws, count * 2);
        draws[count++] = draw;
    }

    private void DrawBlended(int count)
    {
        if (count == 0) return;
        _blended.AsSpan(0, count).Sort(FarToNear);
        Rlgl.DisableDepthMask();
        for (int i = 0; i < count; i++)
        {
            var (renderer, mesh, _) = _blended[i];
            Add(renderer, mesh, renderer.SharedMaterial);
            _blended[i] = default; // drop the reference until the next frame
        }
        DrawBatch();
        Rlgl.EnableDepthMask();
    }

    private void Add(Renderer renderer, Mesh mesh, Engine.Rendering.Material? material)
    {
        var color = material?.Color ?? EngineColor.White;
        var model = renderer.Transform.LocalToWorldMatrix;
        float dissolve = material?.Dissolve ?? 0f;
        bool unlit = material?.Unlit ?? false;
        if (dissolve > 0f != _batchDissolves)
        {
            DrawBatch();
            _batchDissolves = dissolve > 0f;
        }
        if (_batches[_batch].TryAdd(mesh, model, color, dissolve, unlit, _viewer)) return;
        DrawBatch();
        _batches[_batch].TryAdd(mesh, model, color, dissolve, unlit, _viewer);
    }

    /// <summary>Draws what the current batch holds and moves on to a fresh one.</summary>
    private void DrawBatch()
    {
        var batch = _batches[_batch];
        if (batch.IsEmpty) return;
        Triangles += batch.Draw(Bare ? _bareMaterial : _batchDissolves ? _dissolveMaterial : _material);
        DrawCalls++;
        if (++_batch == _batches.Count) _batches.Add(new MeshBatch());
    }

    private void DrawTexts(IReadOnlyList<WorldText> texts, Camera camera)
    {
        var font = _font.Font;
        for (int i = 0; i < texts.Count; i++)
        {
            var text = texts[i];
            if (text.Text.Length == 0) continue;
            var screen = camera.WorldToScreenPoint(text.Transform.Position);
            if (screen.Z <= camera.NearPlane) continue;
            float size = text.Size * text.Transform.LossyScale.Y * camera.PixelsPerUnitAt(screen.Z);
            if (size < 4f) continue;
            var utf8 = _texts.Get(text.Text);
            float spacing = _font.Spacing(size);
            var extent = MeasureTextEx(font, utf8, size, spacing);
            var origin = new Vector2(screen.X - extent.X * 0.5f, screen.Y - extent.Y * 0.5f);
            var color = ToRl(text.Color);
            // A dark outline keeps numbers readable over any background.
            var outline = new RlColor((byte)20, (byte)24, (byte)40, (byte)(color.A * 0.8f));
            float offset = MathF.Max(1f, size / 14f);
            for (int o = 0; o < OutlineOffsets.Length; o++)
                DrawTextEx(font, utf8, origin + OutlineOffsets[o] * offset, size, spacing, outline);
            DrawTextEx(font, utf8, origin, size, spacing, color);
        }
    }

    internal static RlColor ToRl(EngineColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);

    private static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    private readonly record struct DeferredDraw(Renderer Renderer, Mesh Mesh, float DistanceSquared);
}
