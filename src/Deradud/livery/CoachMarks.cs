using Deradud.Engine;
using Deradud.Utils;

namespace Deradud.Livery;

/// <summary>
/// The editor's coach marks: shown the first time the editor opens, gone at the first key, button or wheel, and
/// remembered in the data folder so they do not come back. They catch no pointer, so that first input still does
/// what it always did.
/// </summary>
public sealed class CoachMarks : Component
{
    /// <summary>The file in the data folder whose presence says the coach marks have been seen.</summary>
    public const string SEEN_FILE = "coach-marks-seen";

    public SceneObject? overlay;

    /// <summary>The marker's path in the data folder.</summary>
    public static string SeenPath => Path.Combine(Platform.PersistentDataPath, SEEN_FILE);

    /// <summary>True while the coach marks are on screen.</summary>
    public bool IsShown => overlay!.ActiveSelf;

    protected override void OnFirstFrame() => overlay!.SetActive(!File.Exists(SeenPath));

    protected override void OnFrame()
    {
        if (overlay!.ActiveSelf && Input.AnyPressed)
        {
            overlay.SetActive(false);
            Remember();
        }
    }

    private static void Remember()
    {
        try
        {
            Directory.CreateDirectory(Platform.PersistentDataPath);
            using var marker = RegularFile.CreateNew(SeenPath);
            marker.Write("The editor's coach marks have been seen.\n"u8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing is lost: they show again next time.
            DeradudLogger.LogWarning(DeradudLogger.Tag.Deradud, $"Coach marks: could not remember they were seen ({e.Message})");
        }
    }
}
