namespace Deradud.Engine.Audio;

/// <summary>Something that holds native audio objects and must let go of them before the device closes.</summary>
internal interface IAudioDeviceResource
{
    void ReleaseDeviceResources();
}
