using Deradud.EndToEnd.Harness;
using static Deradud.EndToEnd.Contest.EditorWidgets;

namespace Deradud.EndToEnd.Contest;

/// <summary>
/// Back in the editor after the contest: MY LIVERIES lists the livery the contest saved first, and OPEN puts it back on
/// the car, editable with its layers, which the blank car of a new visit does not show until then.
/// </summary>
internal static class GalleryFlow
{
    private const string Ui = "GameManager/UIManager/";
    private const string Generic = "GenericButton";
    private const string Gallery = "MyLiveries/";
    public const string OpenGallery = Editing + "MyLiveriesButton";
    public const string FirstCard = Gallery + "Grid/Content/Tile0";
    public const string OpenButton = Gallery + "Footer/OpenButton";

    /// <summary>From the hub: the event, the editor, the gallery, the saved livery reopened; gives what it found wrong.</summary>
    public static IEnumerable<string> ReopenSaved(ContestRun run, EditorFlow editor)
    {
        var saved = Directory.GetFiles(Path.Combine(editor.DataFolder, "Kestrivo", "MyLiveries"), "*.png")
            .OrderByDescending(File.GetLastWriteTimeUtc).Select(Path.GetFileName).FirstOrDefault()
            ?? throw new InvalidOperationException("the contest saved no livery to reopen");
        run.Layout.WaitPressable(Ui + "HubScreen/EventCard", ContestRun.Patience);
        run.Press(Ui + "HubScreen/EventCard", "flow_access_challenge_2", timeSpent: true, Generic);
        var left = MainScreens.Event(run);
        EditorFlow.WaitForScene(run, left);
        run.Layout.WaitPressable(PaintTab, ContestRun.Patience);
        run.Caused("the customization scene loading again", left, TestClock.Now, "flow_load_customization_2", timeSpent: true);
        Thread.Sleep(500);
        var blank = run.Shot("editor-again");

        run.Press(OpenGallery, null, timeSpent: false, "SubmenuOpen");
        run.Layout.WaitFor(FirstCard + "/Name", w => w.Shown && w.Text == saved, ContestRun.Patience, $"naming the saved livery {saved} first");
        Thread.Sleep(800); // the card's picture is photographed on a frame of its own
        run.Shot("gallery");
        run.Press(FirstCard, null, timeSpent: false, Generic);
        run.Press(OpenButton, null, timeSpent: false, Generic, "SubmenuClose");
        MainScreens.WaitForLog(run, $"MyLiveries: {saved} reopened", TimeSpan.FromSeconds(10));
        run.Layout.WaitPressable(PaintTab, ContestRun.Patience);
        Thread.Sleep(500);
        var reopened = run.Shot("reopened");
        run.Log($"{saved} reopened from MY LIVERIES");

        var problems = new List<string>();
        var line = run.Current.Game.ReadLog().Containing($"MyLiveries: {saved} reopened").Last().Message;
        if (!line.EndsWith("with its layers", StringComparison.Ordinal))
        {
            problems.Add($"the livery {saved} reopened flat, not editable with the layers it was saved with: {line}");
        }

        if (editor.ShowsCar(blank))
        {
            problems.Add("the editor of the second visit already showed the saved paint before MY LIVERIES reopened it");
        }

        if (!editor.ShowsCar(reopened))
        {
            problems.Add($"the livery {saved} reopened from MY LIVERIES does not show its body colour on the car ({reopened})");
        }

        return problems;
    }
}
