using Raylib_cs;

namespace Deradud.Engine.Backend;

/// <summary>GL framebuffers: making them, binding them, and the window's own (id 0).</summary>
internal static class NativeFramebuffer
{
    private const int ReadTarget = 0x8CA8;
    private const int DrawTarget = 0x8CA9;

    /// <summary>The framebuffer bound now (0 for the window's).</summary>
    public static uint Bound => Rlgl.GetActiveFramebuffer();

    /// <summary>A new framebuffer, bound; attach its buffers, check <see cref="IsComplete"/>, then bind another.</summary>
    public static uint Create() => Rlgl.LoadFramebuffer();

    /// <summary>Attaches a texture as the colour buffer.</summary>
    public static void AttachColor(uint framebuffer, uint texture) =>
        Rlgl.FramebufferAttach(framebuffer, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);

    /// <summary>A depth renderbuffer of a size; attach it with <see cref="AttachDepth"/>.</summary>
    public static uint CreateDepthBuffer(int width, int height) => Rlgl.LoadTextureDepth(width, height, true);

    public static void AttachDepth(uint framebuffer, uint depthBuffer) =>
        Rlgl.FramebufferAttach(framebuffer, depthBuffer, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);

    public static bool IsComplete(uint framebuffer) => Rlgl.FramebufferComplete(framebuffer);

    /// <summary>Draws and reads into a framebuffer from now on.</summary>
    public static void Bind(uint framebuffer) => Rlgl.EnableFramebuffer(framebuffer);

    /// <summary>Binds the framebuffer a copy reads from (0: the window's), leaving the draw binding alone.</summary>
    public static void BindRead(uint framebuffer) => Rlgl.BindFramebuffer(ReadTarget, framebuffer);

    /// <summary>Binds the framebuffer drawing and copies go into, leaving the read binding alone.</summary>
    public static void BindDraw(uint framebuffer) => Rlgl.BindFramebuffer(DrawTarget, framebuffer);

    /// <summary>Draws and reads into the window from now on.</summary>
    public static void BindWindow() => Rlgl.DisableFramebuffer();

    /// <summary>Deletes a framebuffer; its attachments are deleted with it.</summary>
    public static void Unload(uint framebuffer) => Rlgl.UnloadFramebuffer(framebuffer);
}
