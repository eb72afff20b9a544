using System.Runtime.InteropServices;
using Raylib_cs;

namespace Deradud.Engine.Backend;

/// <summary>The few OpenGL stencil calls the UI needs, which rlgl does not wrap.</summary>
/// <remarks>
/// The entry points come from the loader table that Raylib's native library exports ("glad_gl..." pointers,
/// filled when the window opens); where that table is not exported they come straight from the system's
/// OpenGL library, which exports these OpenGL 1.x functions on every desktop platform.
/// </remarks>
internal static unsafe class GlStencil
{
    public const uint Keep = 0x1E00;
    public const uint Incr = 0x1E02;
    public const uint Decr = 0x1E03;

    public const uint Never = 0x0200;
    public const uint Less = 0x0201;
    public const uint Equal = 0x0202;
    public const uint LessEqual = 0x0203;
    public const uint Greater = 0x0204;
    public const uint NotEqual = 0x0205;
    public const uint GreaterEqual = 0x0206;
    public const uint Always = 0x0207;

    private const uint StencilTest = 0x0B90;
    private const uint StencilBufferBit = 0x00000400;
    private const uint Framebuffer = 0x8D40;
    private const uint StencilAttachment = 0x1802;
    private const uint StencilSize = 0x8217;
    private const uint StencilBits = 0x0D57;
    private const uint FramebufferBinding = 0x8CA6;
    private const uint DepthStencilAttachment = 0x821A;

    private static delegate* unmanaged<uint, int, uint, void> stencilFunc;
    private static delegate* unmanaged<uint, uint, uint, void> stencilOp;
    private static delegate* unmanaged<uint, void> stencilMask;
    private static delegate* unmanaged<int, void> clearStencil;
    private static delegate* unmanaged<uint, void> clear;
    private static delegate* unmanaged<uint, void> enable;
    private static delegate* unmanaged<uint, void> disable;
    private static delegate* unmanaged<uint, int*, void> getIntegerv;
    private static delegate* unmanaged<uint, uint, uint, int*, void> getAttachmentParameter;
    private static bool loaded;

    /// <summary>True when the stencil entry points were found.</summary>
    public static bool Load()
    {
        if (loaded)
        {
            return stencilFunc != null;
        }

        loaded = true;
        var raylib = IntPtr.Zero;
        NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out raylib);
        var system = IntPtr.Zero;
        NativeLibrary.TryLoad(SystemGlName(), out system);
        stencilFunc = (delegate* unmanaged<uint, int, uint, void>)Find(raylib, system, "glStencilFunc");
        stencilOp = (delegate* unmanaged<uint, uint, uint, void>)Find(raylib, system, "glStencilOp");
        stencilMask = (delegate* unmanaged<uint, void>)Find(raylib, system, "glStencilMask");
        clearStencil = (delegate* unmanaged<int, void>)Find(raylib, system, "glClearStencil");
        clear = (delegate* unmanaged<uint, void>)Find(raylib, system, "glClear");
        enable = (delegate* unmanaged<uint, void>)Find(raylib, system, "glEnable");
        disable = (delegate* unmanaged<uint, void>)Find(raylib, system, "glDisable");
        getIntegerv = (delegate* unmanaged<uint, int*, void>)Find(raylib, system, "glGetIntegerv");
        getAttachmentParameter = (delegate* unmanaged<uint, uint, uint, int*, void>)Find(raylib, system, "glGetFramebufferAttachmentParameteriv");
        var complete = stencilFunc != null && stencilOp != null && stencilMask != null && clearStencil != null
            && clear != null && enable != null && disable != null;
        if (!complete)
        {
            stencilFunc = null;
        }

        return complete;
    }

    /// <summary>The framebuffer bound now (0 for the window's).</summary>
    public static int CurrentFramebuffer()
    {
        if (getIntegerv == null)
        {
            return 0;
        }

        int fbo = 0;
        getIntegerv(FramebufferBinding, &fbo);
        return fbo;
    }

    /// <summary>Stencil bits of the framebuffer bound now (0 when none or unknown).</summary>
    public static int CurrentStencilBits()
    {
        if (getIntegerv == null)
        {
            return 0;
        }

        int fbo = 0;
        getIntegerv(FramebufferBinding, &fbo);
        int bits = 0;
        if (getAttachmentParameter != null)
        {
            var attachment = fbo == 0 ? StencilAttachment : DepthStencilAttachment;
            getAttachmentParameter(Framebuffer, attachment, StencilSize, &bits);
        }

        if (bits <= 0 && fbo == 0)
        {
            getIntegerv(StencilBits, &bits);
        }

        return Math.Max(0, bits);
    }

    public static void ClearStencil()
    {
        stencilMask(0xFF);
        clearStencil(0);
        clear(StencilBufferBit);
    }

    public static void Enable() => enable(StencilTest);

    public static void Disable() => disable(StencilTest);

    /// <summary>Sets the stencil test: <paramref name="function"/> is one of <see cref="Never"/> to <see cref="Always"/>.</summary>
    public static void Func(uint function, int reference) => stencilFunc(function, reference, 0xFF);

    public static void Op(uint pass) => stencilOp(Keep, Keep, pass);

    private static IntPtr Find(IntPtr raylib, IntPtr system, string name)
    {
        // The loader table holds pointers to the functions: read the variable, not its address.
        if (raylib != IntPtr.Zero && NativeLibrary.TryGetExport(raylib, "glad_" + name, out var slot) && slot != IntPtr.Zero)
        {
            var function = *(IntPtr*)slot;
            if (function != IntPtr.Zero)
            {
                return function;
            }
        }

        return system != IntPtr.Zero && NativeLibrary.TryGetExport(system, name, out var direct) ? direct : IntPtr.Zero;
    }

    private static string SystemGlName()
    {
        if (OperatingSystem.IsWindows())
        {
            return "opengl32.dll";
        }

        return OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
    }
}
