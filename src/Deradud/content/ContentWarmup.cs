using Deradud.Content.Art;
using Deradud.Content.Audio;
using Deradud.Content.Vehicles;
using Deradud.Engine;

namespace Deradud.Content;

/// <summary>Generates the art, sounds and car meshes on worker threads while the window opens.</summary>
/// <remarks>Each generator caches behind a thread-safe lazy value, so the templates that need one later wait for it at most.</remarks>
internal static class ContentWarmup
{
    public static void Start()
    {
        Run(() => _ = DecalLibrary.All);
        Run(() => _ = ArtLibrary.Avatars);
        Run(() =>
        {
            _ = ArtLibrary.Icon(IconKind.Close);
            _ = ArtLibrary.PanelNineSlice;
            _ = ArtLibrary.ButtonNineSlice;
            _ = ArtLibrary.FrameNineSlice;
        });
        Run(() => _ = DeradudSoundBank.Ambient);
        Run(() =>
        {
            foreach (var shape in VehicleCatalog.All)
            {
                _ = VehicleFactory.Build(shape);
            }
        });
    }

    private static void Run(Action work) => Task.Run(() =>
    {
        try
        {
            work();
        }
        catch (Exception e)
        {
            // The template that needs it will meet the same failure and report it where it matters.
            Log.Warning($"Content warm-up failed: {e.Message}");
        }
    });
}
