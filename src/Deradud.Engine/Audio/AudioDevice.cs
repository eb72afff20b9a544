using Deradud.Engine.Backend;

namespace Deradud.Engine.Audio;

/// <summary>The one audio output device; without one every source stays silent and keeps its timing on the game clock.</summary>
public static class AudioDevice
{
    /// <summary>The line written once when no device can be opened.</summary>
    public const string NoDeviceMessage = "Audio: no audio device could be opened; sound is off";

    private static readonly HashSet<IAudioDeviceResource> Resources = [];
    private static bool attempted;

    /// <summary>True once the device is open and playing.</summary>
    public static bool IsReady { get; private set; }

    /// <summary>Opens the device on the first call; later calls answer the first call's outcome.</summary>
    /// <remarks>Needs no window. When no device is found one warning is logged and the game goes on silently.</remarks>
    public static bool TryInit() => TryInit(NativeAudio.TryOpenDevice);

    /// <summary>Releases every clip's and stream's native sound and closes the device.</summary>
    public static void Shutdown()
    {
        // Streams first: they read the WAVE bytes that their clips own.
        foreach (var resource in Resources.OrderBy(r => r is AudioLoopStream ? 0 : 1).ToArray())
        {
            resource.ReleaseDeviceResources();
        }

        Resources.Clear();
        if (IsReady)
        {
            NativeAudio.CloseDevice();
        }

        IsReady = false;
        attempted = false;
    }

    internal static bool TryInit(Func<bool> open)
    {
        if (attempted)
        {
            return IsReady;
        }

        attempted = true;
        IsReady = open();
        if (!IsReady)
        {
            Log.Warning(NoDeviceMessage);
        }

        return IsReady;
    }

    internal static void Track(IAudioDeviceResource resource) => Resources.Add(resource);

    internal static void Untrack(IAudioDeviceResource resource) => Resources.Remove(resource);

    /// <summary>Forgets a simulated outcome (tests only; never touches a real device).</summary>
    internal static void ResetSimulated()
    {
        Resources.Clear();
        IsReady = false;
        attempted = false;
    }
}
