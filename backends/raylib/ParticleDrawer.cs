using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;

namespace Orvel.Backends.Raylib;

/// <summary>
/// Draws the particles of the world's particle systems inside the 3D pass, unlit and without writing
/// depth so that they never cut each other: squares and puffs turned to the camera, streaks along
/// their motion, cubes as solid cubes. Puffs and streaks are soft: a round picture made once, opaque
/// at its centre and fading out to its rim. Everything goes through raylib's immediate batch, so
/// nothing here allocates.
/// </summary>
internal sealed unsafe class ParticleDrawer : IDisposable
{
    private const int SoftSize = 64;

    private readonly RlTexture _soft = MakeSoftDisc();

    /// <summary>The triangles drawn by the last call.</summary>
    public int Triangles { get; private set; }

    public void Draw(IReadOnlyList<ParticleSystem> systems, Camera camera)
    {
        Triangles = 0;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        bool orthographic = camera.Orthographic;
        uint plain = Rlgl.GetTextureIdDefault();
        for (int s = 0; s < systems.Count; s++)
        {
            var system = systems[s];
            var particles = system.Particles;
            if (particles.Length == 0) continue;
            var shape = system.Shape;
            // A draw keeps the texture of the one before it in the same mode, so each system names its own.
            Rlgl.SetTexture(shape is ParticleShape.Puff or ParticleShape.Streak ? _soft.Id : plain);
            Triangles += particles.Length * (shape == ParticleShape.Cube ? 12 : 2);
            float streakSeconds = system.StreakSeconds;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                var color = SceneDrawer.ToRl(system.ColorAt(p.Life));
                float half = p.Size * 0.5f;
                switch (shape)
                {
                    case ParticleShape.Cube:
                        DrawCube(p.Position, p.Size, p.Size, p.Size, color);
                        break;
                    case ParticleShape.Streak:
                        var toEye = orthographic ? -forward : Vector3.Normalize(eye - p.Position);
                        Streak(p, toEye, up, half, streakSeconds, color);
                        break;
                    default:
                        Quad(p.Position, right * half, up * half, color);
                        break;
                }
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(plain);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void Dispose() => UnloadTexture(_soft);

    /// <summary>A quad across the particle's motion as seen from the eye, from where it was a streak's time ago to where it is.</summary>
    private static void Streak(in Particle p, Vector3 toEye, Vector3 up, float half, float seconds, RlColor color)
    {
        // Only the motion across the view lengthens the streak: coming straight at the eye it is a dot.
        var across = p.Velocity - toEye * Vector3.Dot(p.Velocity, toEye);
        float speed = across.Length();
        var along = speed > 1e-4f ? across / speed : up;
        var side = Vector3.Normalize(Vector3.Cross(along, toEye)) * half;
        float length = speed * seconds * 0.5f;
        Quad(p.Position - along * length, side, along * (half + length), color);
    }

    private static void Quad(Vector3 center, Vector3 halfRight, Vector3 halfUp, RlColor color) =>
        TexturedQuad.Draw(center - halfRight - halfUp, center + halfRight - halfUp, center + halfRight + halfUp, center - halfRight + halfUp, color);

    /// <summary>A white disc whose opacity falls smoothly from the centre to nothing at the rim.</summary>
    private static RlTexture MakeSoftDisc()
    {
        var image = GenImageColor(SoftSize, SoftSize, new RlColor(255, 255, 255, 0));
        var pixels = (RlColor*)image.Data;
        for (int y = 0; y < SoftSize; y++)
            for (int x = 0; x < SoftSize; x++)
            {
                float dx = (x + 0.5f) / SoftSize * 2f - 1f, dy = (y + 0.5f) / SoftSize * 2f - 1f;
                float fade = Math.Clamp(1f - (dx * dx + dy * dy), 0f, 1f);
                pixels[y * SoftSize + x].A = (byte)MathF.Round(fade * 255f);
            }
        var texture = LoadTextureFromImage(image);
        UnloadImage(image);
        SetTextureFilter(texture, TextureFilter.Bilinear);
        SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }
}
