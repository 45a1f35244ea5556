using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Orvel.Backends.Raylib;

/// <summary>One textured quad into raylib's batch: the bound texture's bottom row at the first two corners, its top row at the last two.</summary>
internal static class TexturedQuad
{
    public static void Draw(Vector3 bottomLeft, Vector3 bottomRight, Vector3 topRight, Vector3 topLeft, RlColor color)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        // Pictures are stored top row first, so the top of the quad takes texture row 0.
        Rlgl.TexCoord2f(0f, 1f); Rlgl.Vertex3f(bottomLeft.X, bottomLeft.Y, bottomLeft.Z);
        Rlgl.TexCoord2f(1f, 1f); Rlgl.Vertex3f(bottomRight.X, bottomRight.Y, bottomRight.Z);
        Rlgl.TexCoord2f(1f, 0f); Rlgl.Vertex3f(topRight.X, topRight.Y, topRight.Z);
        Rlgl.TexCoord2f(0f, 0f); Rlgl.Vertex3f(topLeft.X, topLeft.Y, topLeft.Z);
        Rlgl.End();
    }
}
