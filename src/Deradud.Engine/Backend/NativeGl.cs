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

    public static void EnableDepthTest() => Rlgl.EnableDepthTest();

    public static void DisableDepthTest() => Rlgl.DisableDepthTest();

    public static void EnableDepthWrite() => Rlgl.EnableDepthMask();

    public static void DisableDepthWrite() => Rlgl.DisableDepthMask();

    public static void EnableBlending() => Rlgl.EnableColorBlend();

    public static void DisableBlending() => Rlgl.DisableColorBlend();

    public static void EnableBackfaceCulling() => Rlgl.EnableBackfaceCulling();

    public static void DisableBackfaceCulling() => Rlgl.DisableBackfaceCulling();

    /// <summary>The rectangle of the bound framebuffer drawn into, bottom-left origin.</summary>
    public static void Viewport(int x, int y, int width, int height) => Rlgl.Viewport(x, y, width, height);

    /// <summary>The whole window's framebuffer as the viewport, as its 2D drawing expects.</summary>
    public static void ViewportToWindow() => Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    /// <summary>The colour the next clear fills with.</summary>
    public static void ClearColor(byte r, byte g, byte b, byte a) => Rlgl.ClearColor(r, g, b, a);

    /// <summary>Clears the bound framebuffer's colour and depth.</summary>
    public static void ClearColorAndDepth() => Rlgl.ClearScreenBuffers();
}
