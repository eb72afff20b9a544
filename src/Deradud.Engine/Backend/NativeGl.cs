using Raylib_cs;

namespace Deradud.Engine.Backend;

/// <summary>GL state and the 2D render batch, through rlgl.</summary>
internal static class NativeGl
{
    /// <summary>Draws what the 2D batch holds, so GL state changed next applies only to what follows.</summary>
    public static void FlushBatch() => Rlgl.DrawRenderBatchActive();

    /// <summary>Turns writing of all four colour channels on or off.</summary>
    public static void ColorMask(bool write) => Rlgl.ColorMask(write, write, write, write);

    /// <summary>Clips drawing to a rectangle of the bound framebuffer, bottom-left origin.</summary>
    public static void EnableScissor(int x, int y, int width, int height)
    {
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, width, height);
    }

    public static void DisableScissor() => Rlgl.DisableScissorTest();
}
