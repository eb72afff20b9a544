using System.Runtime.InteropServices;

namespace Deradud.Engine.Backend;

/// <summary>The few OpenGL entry points rlgl does not wrap the way the renderer needs them.</summary>
/// <remarks>
/// Core 1.x functions, exported by the system GL library on every desktop platform; resolved by hand so that
/// no assembly-wide import resolver is claimed. Call only on the thread that owns the GL context.
/// </remarks>
internal static unsafe class Gl
{
    public const int Triangles = 0x0004;
    public const int UnsignedInt = 0x1405;
    public const int UnsignedByte = 0x1401;
    public const int Rgba = 0x1908;
    public const int DepthBufferBit = 0x0100;
    public const int ColorBufferBit = 0x4000;
    public const int PackAlignment = 0x0D05;
    public const int UnpackAlignment = 0x0CF5;
    public const int Texture2D = 0x0DE1;
    public const int TextureSwizzleA = 0x8E45;
    public const int Alpha = 0x1906;
    public const int One = 1;
    public const int Cw = 0x0900;
    public const int Ccw = 0x0901;
    public const int Nearest = 0x2600;

    private static readonly nint Library = LoadLibrary();
    private static readonly delegate* unmanaged<int, int, int, nint, void> DrawElementsFn = (delegate* unmanaged<int, int, int, nint, void>)Export("glDrawElements");
    private static readonly delegate* unmanaged<int, int, int, int, int, int, void*, void> ReadPixelsFn = (delegate* unmanaged<int, int, int, int, int, int, void*, void>)Export("glReadPixels");
    private static readonly delegate* unmanaged<int, int, void> PixelStoreFn = (delegate* unmanaged<int, int, void>)Export("glPixelStorei");
    private static readonly delegate* unmanaged<int, void> ClearFn = (delegate* unmanaged<int, void>)Export("glClear");
    private static readonly delegate* unmanaged<int, void> FrontFaceFn = (delegate* unmanaged<int, void>)Export("glFrontFace");
    private static readonly delegate* unmanaged<int, int, int, void> TexParameterFn = (delegate* unmanaged<int, int, int, void>)Export("glTexParameteri");
    private static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> TexSubImage2DFn = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)Export("glTexSubImage2D");
    private static readonly delegate* unmanaged<void> FinishFn = (delegate* unmanaged<void>)Export("glFinish");
    private static readonly delegate* unmanaged<int> GetErrorFn = (delegate* unmanaged<int>)Export("glGetError");

    // GL 3.0: looked up without throwing, so a library without it costs only the feature that copies pictures.
    private static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> BlitFramebufferFn =
        (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)OptionalExport("glBlitFramebuffer");

    public static void DrawElements(int mode, int count, int type, nint indices) => DrawElementsFn(mode, count, type, indices);

    public static void ReadPixels(int x, int y, int width, int height, int format, int type, void* pixels) => ReadPixelsFn(x, y, width, height, format, type, pixels);

    public static void PixelStore(int name, int value) => PixelStoreFn(name, value);

    public static void Clear(int mask) => ClearFn(mask);

    public static void FrontFace(int mode) => FrontFaceFn(mode);

    public static void TexParameter(int target, int name, int value) => TexParameterFn(target, name, value);

    public static void TexSubImage2D(int target, int level, int x, int y, int width, int height, int format, int type, void* pixels) =>
        TexSubImage2DFn(target, level, x, y, width, height, format, type, pixels);

    public static void Finish() => FinishFn();

    /// <summary>The oldest recorded error flag (0 when none), which it clears.</summary>
    public static int GetError() => GetErrorFn();

    /// <summary>True when the library has <see cref="BlitFramebuffer"/>.</summary>
    public static bool CanBlit => BlitFramebufferFn != null;

    /// <summary>Copies the colour of a rectangle from the read framebuffer to the draw framebuffer, nearest texel (resolves multisampling).</summary>
    public static void BlitFramebuffer(int width, int height) => BlitFramebufferFn(0, 0, width, height, 0, 0, width, height, ColorBufferBit, Nearest);

    private static nint OptionalExport(string name) => NativeLibrary.TryGetExport(Library, name, out var address) ? address : 0;

    private static nint Export(string name) =>
        NativeLibrary.TryGetExport(Library, name, out var address) ? address : throw new EntryPointNotFoundException($"OpenGL function {name} was not found.");

    private static nint LoadLibrary()
    {
        string[] candidates = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var candidate in candidates)
        {
            if (NativeLibrary.TryLoad(candidate, out var handle))
            {
                return handle;
            }
        }

        throw new DllNotFoundException("The system OpenGL library was not found.");
    }
}
