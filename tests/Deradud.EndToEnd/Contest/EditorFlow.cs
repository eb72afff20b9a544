using System.Globalization;
using System.Numerics;
using Deradud.EndToEnd.Harness;
using static Deradud.EndToEnd.Contest.EditorWidgets;

namespace Deradud.EndToEnd.Contest;

/// <summary>
/// The livery editor played through its HUD as a player would: paint the body, type a number in the TEXT tab, size
/// and turn it, stamp it on one flank with MIRROR on (so both flanks take it, readable), pick a decal for the bonnet, undo the last stamp, redo it and undo it
/// again, drag the number's layer along the flank in the LAYERS tab and undo and redo the drag, orbit, zoom and snap
/// the camera, submit, edit, submit and
/// confirm. Keeps what it chose, for the verdicts on the saved livery and the result screen.
/// </summary>
internal sealed class EditorFlow
{
    private const string SceneLoaded = "[Deradud] New scene loaded successfully!";
    private const string Generic = "GenericButton";
    private const string Sticker = "ApplySticker";
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(10);

    // The number typed in the TEXT tab: one bold figure, so the middle of the stamp is inked, and not symmetric, so
    // the mirrored shot shows it readable.
    private const string Number = "7";
    private const string TextDecal = "Text \"" + Number + "\"";

    private readonly ContestRun run;
    private readonly List<Stamp> stamps = [];

    private EditorFlow(ContestRun run) => this.run = run;

    /// <summary>The body colour the picker showed when the paint was released.</summary>
    public (byte R, byte G, byte B) BodyColour { get; private set; }

    /// <summary>The car being painted (its name in the scene).</summary>
    public string Vehicle { get; private set; } = string.Empty;

    public IReadOnlyList<Stamp> Stamps => stamps;

    /// <summary>The flank whose seam with the top got a large star just under it (the last stamp), or none.</summary>
    public string? SeamFlank { get; private set; }

    public DateTime ConfirmedAt { get; private set; }

    public string DataFolder => run.Current.Game.DataFolder;

    /// <summary>Plays the editor once the customization scene has loaded; a HUD control that never shows up fails by its path.</summary>
    public static EditorFlow Play(ContestRun run, DateTime left)
    {
        WaitForScene(run, left);
        var flow = new EditorFlow(run);
        flow.PlayAll(left);
        return flow;
    }

    /// <summary>Waits for the customization scene loaded after the event's start.</summary>
    public static void WaitForScene(ContestRun run, DateTime left)
    {
        var deadline = TestClock.Now.AddSeconds(40);
        while (run.Current.Game.ReadLog().Containing(SceneLoaded).Count(l => l.Time >= left) == 0)
        {
            if (TestClock.Now > deadline)
            {
                throw new TimeoutException("the customization scene did not load within 40 s of the event's start");
            }

            Thread.Sleep(100);
        }
    }

    public bool ShowsCar(string screenshot) => LiveryVerdict.CarPixels(RgbImage.Load(screenshot), BodyColour) >= LiveryVerdict.CarPixelsNeeded;

    public IEnumerable<string> JudgeResultScreen(string screenshot) => LiveryVerdict.ResultScreen(screenshot, BodyColour);

    public IEnumerable<string> JudgeLivery() => LiveryVerdict.Livery(this);

    private void PlayAll(DateTime left)
    {
        run.Layout.WaitPressable(PaintTab, ContestRun.Patience);
        run.Caused("the customization scene loading", left, TestClock.Now, "flow_load_customization_2", timeSpent: true);
        run.Shot("editor");
        PaintBody();
        StampDecals();
        MoveCamera();
        SubmitAndConfirm();
    }

    private void PaintBody()
    {
        run.Press(PaintTab, null, timeSpent: false, "SubmenuOpen");
        var square = run.Layout.WaitPressable(BodySquare, ContestRun.Patience, needsInteractable: false);
        var hue = run.Layout.WaitPressable(BodyHue, ContestRun.Patience, needsInteractable: false);

        // Saturation and value first (a hue drag does nothing while saturation is 0), then a teal hue.
        DragKnob(square.At(0.5f, 0.5f), square.At(0.93f, 0.12f), BodySquare + "/Knob");
        DragKnob(hue.At(0.5f, 0.9f), hue.At(0.5f, 0.55f), BodyHue + "/Knob");
        var hex = run.Layout.Read().Find(BodyHex)?.Text ?? throw new InvalidOperationException($"{BodyHex} shows no text");
        BodyColour = ParseHex(hex);
        run.Log($"body colour {hex}");
        run.Shot("paint");
    }

    // A picker's knob follows the pointer: it must end where the drag let go.
    private void DragKnob(Vector2 from, Vector2 to, string knob)
    {
        run.Input.Drag(from, to);
        var placed = run.Layout.WaitFor(knob, w => Vector2.Distance(w.Center, to) < 12, TimeSpan.FromSeconds(3), $"to sit where the drag let go, {to}");
        run.Log($"{knob} at {placed.Center}");
    }

    private void StampDecals()
    {
        run.Press(DecalTab, null, timeSpent: false, "SubmenuOpen");
        TypeNumber();
        run.Press(SizeUp, null, timeSpent: false, Generic);
        run.Press(SizeUp, null, timeSpent: false, Generic);
        run.Layout.WaitFor(SizeText, w => w.Text == "5", TimeSpan.FromSeconds(5), "showing 5 after two steps up from 3");
        run.Press(RotateRight, null, timeSpent: false, Generic);
        run.Layout.WaitFor(RotationText, w => w.Text == "30", TimeSpan.FromSeconds(5), "showing 30 after one step right");

        run.Input.Key("2");
        run.Press(TextMirror, null, timeSpent: false);
        var first = StampVisible(TextDecal, "LeftFlank", "RightFlank");
        var other = first == "LeftFlank" ? "RightFlank" : "LeftFlank";
        stamps.Add(new Stamp(other, TextDecal, Undone: false)); // the mirror image, from the same click
        run.Press(TextMirror, null, timeSpent: false);
        run.Press(DecalsTab, null, timeSpent: false, Generic);
        run.Press(Decals + "Lightning Bolt", null, timeSpent: false, Generic);
        OrbitUntilVisible(other);
        run.Shot("mirrored");
        run.Input.Key("3");
        StampOn("Bonnet", "Lightning Bolt");
        run.Shot("stamped");

        var before = TestClock.Now;
        run.Press(Undo, null, timeSpent: false, Generic);
        run.Press(Redo, null, timeSpent: false, Generic);
        run.Press(Undo, null, timeSpent: false, Generic);
        stamps[^1] = stamps[^1] with { Undone = true };
        run.Log($"undo, redo and undo from {before:HH:mm:ss.fff}: the bonnet stamp is taken back");
        Thread.Sleep(300);
        run.Shot("undone");
        StampNextToSeam(first);
        DragLayer(first, other);
    }

    // With the LAYERS tab open, a press on the number (either flank: it lies on both) picks its layer and the drag
    // moves it along the flank, the mirrored copy with it; undo takes the drag back, redo brings it again, and a last
    // undo leaves the number where it was stamped, for the verdicts on the saved file.
    private void DragLayer(params string[] flanks)
    {
        run.Press(LayersTab, null, timeSpent: false, "SubmenuOpen");
        run.Layout.WaitFor(LayerRows + "Layer0", w => w.Shown, TimeSpan.FromSeconds(5), "listing the layers");
        var anchor = WaitForPanel(flanks);
        var before = run.Shot("layers");
        var to = anchor.Center - new Vector2(run.Layout.Last!.WindowWidth * 0.05f, 0f);
        run.Input.PressAndMove(anchor.Center, to);
        Thread.Sleep(300);
        var dragging = run.Shot("layer-drag");
        run.Input.Release();
        Thread.Sleep(300);
        var moved = Changed(before, dragging, anchor.Center, to);
        run.Log($"the number's layer dragged from {anchor.Center} to {to}: {moved:P0} of the pixels between changed");
        Assert.True(moved > 0.05, $"dragging the number's layer changed only {moved:P0} of the pixels where it lay and went ({dragging})");
        run.Press(Undo, null, timeSpent: false, Generic);
        Thread.Sleep(300);
        var undone = run.Shot("layer-undone");
        Assert.True(Changed(before, undone, anchor.Center, to) < 0.01, $"undo did not take the drag back ({undone})");
        run.Press(Redo, null, timeSpent: false, Generic);
        Thread.Sleep(300);
        var redone = run.Shot("layer-redone");
        Assert.True(Changed(dragging, redone, anchor.Center, to) < 0.02, $"redo did not bring the drag back ({redone})");
        run.Press(Undo, null, timeSpent: false, Generic);
        run.Press(LayersTab, null, timeSpent: false, "SubmenuClose");
    }

    // The share of the pixels round the two points that differ between two screenshots.
    private static double Changed(string a, string b, Vector2 from, Vector2 to)
    {
        var (x, y) = ((int)Math.Min(from.X, to.X) - 30, (int)Math.Min(from.Y, to.Y) - 30);
        var (w, h) = ((int)Math.Abs(from.X - to.X) + 60, (int)Math.Abs(from.Y - to.Y) + 60);
        var pairs = RgbImage.Load(a).Region(x, y, w, h).Zip(RgbImage.Load(b).Region(x, y, w, h)).ToList();
        return (double)pairs.Count(p => RgbImage.Distance(p.First, p.Second) > 30) / pairs.Count;
    }

    // Real key presses into the TEXT tab's field, then bold, then the preview tile arms the text decal.
    private void TypeNumber()
    {
        run.Press(TextTab, null, timeSpent: false, Generic);
        run.Press(TextField, null, timeSpent: false);
        run.Input.Type(Number);
        run.Layout.WaitFor(TextShown, w => w.Text == Number, TimeSpan.FromSeconds(5), $"showing the typed {Number}");
        run.Press(TextBold, null, timeSpent: false, Generic);
        run.Press(TextPreview, null, timeSpent: false, Generic);
        run.Shot("text");
    }

    // A large star just under the seam at the top of the first flank, behind the middle of the car: the livery must
    // show it running on over the shoulder onto the top, and nothing of it on the other flank.
    private void StampNextToSeam(string flank)
    {
        run.Press(Decals + "Star", null, timeSpent: false, Generic);
        run.Input.Key("2");
        var anchor = WaitForPanel(flank + "Seam");
        run.Input.MoveTo(anchor.Center);
        Thread.Sleep(250);
        run.PressAt(anchor, $"stamp next to the seam of the {flank}", null, timeSpent: false, Sticker);
        SeamFlank = flank;
        Thread.Sleep(400);
        run.Shot("seam");
    }

    private void MoveCamera()
    {
        run.Press(ZoomOut, null, timeSpent: false, Generic);
        run.Press(ZoomIn, null, timeSpent: false, Generic);
        var middle = new Vector2(run.Layout.Read().WindowWidth / 2f, run.Layout.Last!.WindowHeight / 2f);
        run.Input.Wheel(middle, up: true, clicks: 2);
        run.Input.Wheel(middle, up: false, clicks: 2);
        run.Input.Key("1");
        Thread.Sleep(700);
        run.Shot("snap-1");
    }

    private void SubmitAndConfirm()
    {
        run.Press(Submit, "flow_submit_1st_2", timeSpent: true, Generic);
        run.Layout.WaitPressable(EditCar, ContestRun.Patience);
        run.Shot("confirmation");
        run.Press(EditCar, "flow_not_submit_1st_2", timeSpent: false, Generic);
        run.Press(Submit, "flow_submit_2nd_2", timeSpent: false, Generic);
        var confirm = run.Layout.WaitPressable(Confirm, ContestRun.Patience);
        ConfirmedAt = TestClock.Now;
        run.PressAt(confirm, Confirm, "flow_confirm_submit_2", timeSpent: true, "ConfirmSubmission");
        run.Layout.WaitFor(ScreenshotFrame, w => w.Shown, TimeSpan.FromSeconds(5), "shown once the design is confirmed");
        run.Shot("confirmed");
    }

    // Stamps on whichever of the panels the camera sees first; returns it.
    private string StampVisible(string decal, params string[] islands)
    {
        var anchor = WaitForPanel(islands);
        var island = anchor.Path[(anchor.Path.LastIndexOf('/') + 1)..];
        Stamp(anchor, island, decal);
        return island;
    }

    private void StampOn(string island, string decal) => Stamp(WaitForPanel(island), island, decal);

    private void Stamp(Widget anchor, string island, string decal)
    {
        Vehicle = anchor.Path.Split('/') is [.., var car, "Anchors", _] ? car : Vehicle;
        run.Input.MoveTo(anchor.Center);
        Thread.Sleep(250); // the brush cursor shows under the pointer first, which arms the stamp
        run.PressAt(anchor, $"stamp on {island}", null, timeSpent: false, Sticker);
        stamps.Add(new Stamp(island, decal, Undone: false));
        Thread.Sleep(400); // the bake follows 0.1 s later
    }

    // Drags with the secondary button, a little at a time, until the panel comes into view.
    private void OrbitUntilVisible(string island)
    {
        var width = run.Layout.Read().WindowWidth;
        for (var i = 0; i < 8 && !Sees(run.Layout.Read(), island); i++)
        {
            var from = new Vector2(width * 0.5f, run.Layout.Last!.WindowHeight * 0.5f);
            run.Input.Drag(from, from + new Vector2(width * 0.06f, 0), XInput.Secondary, steps: 4);
            Thread.Sleep(1500);
        }
    }

    // A panel's anchor that the camera sees, no widget covers, and that has stopped moving (the camera glides).
    private Widget WaitForPanel(params string[] islands)
    {
        var deadline = TestClock.Now + Settle;
        Widget? last = null;
        var since = TestClock.Now;
        while (true)
        {
            var snapshot = run.Layout.Read();
            var seen = islands.Select(i => snapshot.Find(Panel(i))).FirstOrDefault(w => w is not null && Sees(snapshot, w));
            if (seen is not null && last is not null && seen.Path == last.Path && Vector2.Distance(seen.Center, last.Center) < 1.5f)
            {
                if (TestClock.Now - since > TimeSpan.FromMilliseconds(400))
                {
                    return seen;
                }
            }
            else
            {
                (last, since) = (seen, TestClock.Now);
            }

            if (TestClock.Now > deadline)
            {
                var anchors = string.Join(", ", snapshot.Widgets.Where(w => w.Kind == "ScreenAnchor").Select(w => w.ToString()));
                throw new TimeoutException($"no steady view of {string.Join(" or ", islands)} within {Settle.TotalSeconds} s; anchors: {anchors}");
            }

            Thread.Sleep(50);
        }
    }

    private static bool Sees(LayoutSnapshot snapshot, string island) => snapshot.Find(Panel(island)) is { } w && Sees(snapshot, w);

    private static bool Sees(LayoutSnapshot snapshot, Widget anchor) => anchor is { Shown: true, Topmost: true } && snapshot.Inside(anchor.Center);

    private static (byte R, byte G, byte B) ParseHex(string hex)
    {
        var value = uint.Parse(hex.Trim()[..6], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return ((byte)(value >> 16), (byte)(value >> 8), (byte)value);
    }
}
