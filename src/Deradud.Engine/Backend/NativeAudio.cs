using Raylib_cs;

namespace Deradud.Engine.Backend;

/// <summary>The native audio output device.</summary>
internal static class NativeAudio
{
    /// <summary>Opens the default output device; false when there is none.</summary>
    public static bool TryOpenDevice()
    {
        // The native library's own lines about a missing device would repeat what the caller's one warning says.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        var ready = (bool)Raylib.IsAudioDeviceReady();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        return ready;
    }

    public static void CloseDevice() => Raylib.CloseAudioDevice();
}
