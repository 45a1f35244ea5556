using System.Numerics;
using Orvel.Host;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Kestrip.Bench;

/// <summary>
/// The reference process of the whole-process measures: a bare raylib window of the game's size that
/// draws one grid of a given number of triangles with raylib's own shader, uncapped, and writes the same
/// marks as the game (<see cref="RunMarks"/>): after its first drawn frame, and its peak memory at the end.
/// </summary>
internal static class BareWindow
{
    public static int Run(int frames, int triangles)
    {
        InitWindow(1280, 720, "Bare window");
        SetTargetFPS(0);
        // A plane of r x r cells has 2 r^2 triangles.
        int cells = Math.Max(1, (int)MathF.Round(MathF.Sqrt(triangles / 2f)));
        var model = LoadModelFromMesh(GenMeshPlane(40f, 40f, cells, cells));
        var camera = new Camera3D(new Vector3(0f, 12f, -20f), Vector3.Zero, Vector3.UnitY, 60f, CameraProjection.Perspective);
        for (int frame = 0; frame < frames && !WindowShouldClose(); frame++)
        {
            BeginDrawing();
            ClearBackground(Color.SkyBlue);
            BeginMode3D(camera);
            DrawModel(model, Vector3.Zero, 1f, Color.DarkGreen);
            EndMode3D();
            EndDrawing();
            if (frame == 0) RunMarks.WriteFirstFrame(2 * cells * cells);
        }
        RunMarks.WritePeakMemory();
        UnloadModel(model);
        CloseWindow();
        return 0;
    }
}
