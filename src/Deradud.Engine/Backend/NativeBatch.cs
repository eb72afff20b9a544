using Raylib_cs;

namespace Deradud.Engine.Backend;

/// <summary>Quads into rlgl's 2D render batch, in its top-left-origin screen space.</summary>
internal static class NativeBatch
{
    /// <summary>The 1×1 white texture the batch samples when a quad has none.</summary>
    public static uint DefaultTextureId => Rlgl.GetTextureIdDefault();

    /// <summary>Starts one quad: the batch is flushed first if four more vertices would not fit.</summary>
    public static void BeginQuad(uint textureId, Rgba32 color)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
    }

    public static void Vertex(float x, float y, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(x, y);
    }

    public static void EndQuad() => Rlgl.End();
}
