using System.Numerics;
using Raylib_cs;

namespace Deradud.Engine.Backend;

/// <summary>The one native window and its GL context: open, close, state, presenting a frame, reading it back.</summary>
internal static class NativeWindow
{
    /// <summary>Opens the game's window: resizable, vsync and 4× multisampling, Escape not bound to closing it.</summary>
    public static void Open(int width, int height, string title, bool hidden, int targetFps)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint;
        if (hidden)
        {
            flags |= ConfigFlags.HiddenWindow;
        }

        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, title);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(targetFps);
    }

    /// <summary>Opens a hidden window that only lends its GL context; false when it could not be made.</summary>
    public static bool OpenHidden(int width, int height, string title)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(width, height, title);
        return Raylib.IsWindowReady();
    }

    public static void Close() => Raylib.CloseWindow();

    /// <summary>True once the user asked to close the window.</summary>
    public static bool CloseRequested => Raylib.WindowShouldClose();

    public static bool IsFocused => Raylib.IsWindowFocused();

    /// <summary>True in the frame after the window's size changed.</summary>
    public static bool WasResized => Raylib.IsWindowResized();

    /// <summary>The client area in screen (logical) pixels.</summary>
    public static (int Width, int Height) ScreenSize => (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>The default framebuffer in device pixels.</summary>
    public static (int Width, int Height) RenderSize => (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    /// <summary>The client area's top-left corner on screen.</summary>
    public static Vector2 Position => Raylib.GetWindowPosition();

    /// <summary>Starts drawing a frame into the window, cleared to opaque black.</summary>
    public static void BeginFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
    }

    /// <summary>Presents the frame, waits out the target frame time and polls input.</summary>
    public static void EndFrame() => Raylib.EndDrawing();

    /// <summary>Reads pending window and input events without presenting.</summary>
    public static void PollEvents() => Raylib.PollInputEvents();

    /// <summary>Writes what the window shows now as a PNG; false when the file could not be written.</summary>
    public static bool ExportScreen(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
