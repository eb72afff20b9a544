using System.Globalization;
using System.Numerics;
using Deradud.EndToEnd.Harness;
using Deradud.EndToEnd.Harness.Xdnd;
using static Deradud.EndToEnd.Contest.EditorWidgets;

namespace Deradud.EndToEnd.Contest;

/// <summary>
/// A player's own picture dragged from a file manager onto the editor's window: a bold red and yellow logo, dropped
/// through X drag and drop from a window holding the focus while the decal panel is open. The game copies it, byte for byte, into its MyDecals folder
/// and leaves the original alone; MY DECALS shows it; it stamps on the car in its own colours.
/// </summary>
internal static class DropFlow
{
    private const string Generic = "GenericButton";
    private const string FileName = "team logo.png"; // a space, as file managers encode it in the URI
    private const string Caption = Decals + "MyDecalsCaption";
    private const string Activated = "Social SDK: app activated";
    private static readonly string[] Islands = ["LeftFlank", "RightFlank", "Bonnet", "Roof"];

    /// <summary>In the editor: drops the logo, finds it in MY DECALS and stamps it; gives what it found wrong.</summary>
    public static IEnumerable<string> DropAndStamp(ContestRun run)
    {
        var problems = new List<string>();
        var data = run.Current.Game.DataFolder;
        var logo = MakeLogo(Path.Combine(Path.GetDirectoryName(data)!, "Pictures"));
        var original = File.ReadAllBytes(logo);
        var written = File.GetLastWriteTimeUtc(logo);

        run.Press(DecalTab, null, timeSpent: false, "SubmenuOpen");
        run.Layout.WaitPressable(Decals + "Star", ContestRun.Patience);
        var middle = new Vector2(run.Layout.Read().WindowWidth / 2f, run.Layout.Last!.WindowHeight / 2f);
        run.Input.MoveTo(middle); // where a player lets go of the drag
        var dropped = TestClock.Now;
        var activations = run.Current.Game.ReadLog().Containing(Activated).Count();
        using (var drag = new XdndDragSource(run.Environment["DISPLAY"], ContestRun.Patience))
        {
            var report = drag.Drop(run.Current.Game.Window, middle, [logo], ContestRun.Patience);
            run.Log($"dropped {report.UriList.Trim()} at {middle} from a window with the focus (XDND {report.Version}, data asked for {report.DataRequests} time(s))");
        }

        WaitForFocusBack(run, activations);
        var copied = WaitForCopy(run, dropped);
        var expected = Path.Combine(data, "Kestrivo", "MyDecals", FileName);
        if (copied != expected)
        {
            problems.Add($"the dropped {FileName} was copied to {copied}, not to {expected}");
        }

        if (!File.Exists(copied) || !File.ReadAllBytes(copied).AsSpan().SequenceEqual(original))
        {
            problems.Add($"the copy {copied} is not byte for byte the dropped file");
        }

        if (!File.ReadAllBytes(logo).AsSpan().SequenceEqual(original) || File.GetLastWriteTimeUtc(logo) != written)
        {
            problems.Add($"the dropped file {logo} was changed by the drop");
        }

        problems.AddRange(InMyDecals(run));
        problems.AddRange(StampOnCar(run));
        return problems;
    }

    // 160 px, transparent round the edge: a red disc with a yellow bar across it, two colours no car paint here shows.
    private static string MakeLogo(string folder)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, FileName);
        var (code, _, error) = ExternalTool.Run(
            "convert",
            ["-size", "160x160", "xc:none", "-fill", "#E0201C", "-draw", "circle 80,80 80,6", "-fill", "#FFD400", "-draw", "rectangle 18,60 142,100", "PNG32:" + path],
            new Dictionary<string, string>(),
            TimeSpan.FromSeconds(30));
        Assert.True(code == 0 && File.Exists(path), $"convert could not make the logo to drop: {error}");
        return path;
    }

    // The drag's window had the focus and gave it back: the game paused and, with the focus again, goes on.
    private static void WaitForFocusBack(ContestRun run, int activations)
    {
        var deadline = TestClock.Now + ContestRun.Patience;
        while (run.Current.Game.ReadLog().Containing(Activated).Count() <= activations)
        {
            if (TestClock.Now > deadline)
            {
                throw new TimeoutException($"the game did not log \"{Activated}\" within {ContestRun.Patience.TotalSeconds:0} s of the focus coming back from the drag's window");
            }

            Thread.Sleep(100);
        }
    }

    // The log line of the import names where the copy went.
    private static string WaitForCopy(ContestRun run, DateTime since)
    {
        var prefix = $"MyDecals: {FileName} copied to ";
        var deadline = TestClock.Now + ContestRun.Patience;
        while (true)
        {
            var log = run.Current.Game.ReadLog();
            if (log.Containing(prefix).FirstOrDefault(l => l.Time >= since.AddSeconds(-1)) is { } line)
            {
                return line.Message[(line.Message.IndexOf(prefix, StringComparison.Ordinal) + prefix.Length)..];
            }

            if (log.Containing($"MyDecals: {FileName} refused").FirstOrDefault() is { } refused)
            {
                throw new InvalidOperationException($"the game refused the dropped logo: {refused.Message}");
            }

            if (TestClock.Now > deadline)
            {
                throw new TimeoutException($"the log did not show \"{prefix}…\" within {ContestRun.Patience.TotalSeconds:0} s of the drop");
            }

            Thread.Sleep(100);
        }
    }

    // The open panel grows a MY DECALS row holding the copy's tile, whose thumbnail shows the logo's colours.
    private static IEnumerable<string> InMyDecals(ContestRun run)
    {
        var tile = run.Layout.WaitPressable(Decals + FileName, ContestRun.Patience);
        var caption = run.Layout.Read().Find(Caption);
        if (caption is not { Shown: true, Text: "MY DECALS" })
        {
            yield return $"the decal panel shows no \"MY DECALS\" caption over the dropped logo's tile: {caption?.ToString() ?? "not in the layout dump"}";
        }

        static bool Shows((int Red, int Yellow) p) => p.Red >= 100 && p.Yellow >= 60;
        var (shot, (red, yellow)) = ShotUntil(run, "my-decals", image => LogoPixels(image, tile.X, tile.Y, tile.Width, tile.Height), Shows);
        run.Log($"MY DECALS tile {tile}: {red} red and {yellow} yellow pixels");
        if (!Shows((red, yellow)))
        {
            yield return $"the MY DECALS tile of the dropped logo does not show its red and yellow ({red} and {yellow} pixels, {shot})";
        }
    }

    // Armed from its tile, the logo stamps on a panel in view: its red and yellow appear there on the car.
    private static IEnumerable<string> StampOnCar(ContestRun run)
    {
        var anchor = SteadyPanel(run);
        var island = anchor.Path[(anchor.Path.LastIndexOf('/') + 1)..];
        var before = RgbImage.Load(run.Shot("before-logo"));
        run.Press(Decals + FileName, null, timeSpent: false, Generic);
        run.Input.MoveTo(anchor.Center);
        Thread.Sleep(250); // the brush cursor shows under the pointer first, which arms the stamp
        run.PressAt(anchor, $"stamp the dropped logo on {island}", null, timeSpent: false, "ApplySticker");
        run.Input.MoveTo(run.Layout.Read().Find(Caption)?.Center ?? Vector2.Zero); // off the car: no brush preview in the picture
        var box = run.Layout.Last!.WindowWidth * 0.12f;
        var (x, y) = (anchor.Center.X - box, anchor.Center.Y - box);
        var was = LogoPixels(before, x, y, 2 * box, 2 * box);
        bool Shows((int Red, int Yellow) p) => p.Red - was.Red >= 60 && p.Yellow - was.Yellow >= 25;
        var (shot, now) = ShotUntil(run, "logo-stamped", image => LogoPixels(image, x, y, 2 * box, 2 * box), Shows);
        run.Log(string.Create(CultureInfo.InvariantCulture, $"the logo stamped on {island} at {anchor.Center}: red {was.Red} → {now.Red}, yellow {was.Yellow} → {now.Yellow} pixels"));
        if (!Shows(now))
        {
            yield return $"the dropped logo stamped on {island} does not show its own red and yellow there (red {was.Red} → {now.Red}, yellow {was.Yellow} → {now.Yellow} pixels; {shot})";
        }
    }

    // Screenshots until the logo's pixels suffice or 10 s pass (a loaded machine bakes and draws late); the last counts.
    private static (string Shot, (int Red, int Yellow) Pixels) ShotUntil(ContestRun run, string name, Func<RgbImage, (int Red, int Yellow)> count, Func<(int Red, int Yellow), bool> enough)
    {
        var deadline = TestClock.Now + TimeSpan.FromSeconds(10);
        while (true)
        {
            var shot = run.Shot(name);
            var pixels = count(RgbImage.Load(shot));
            if (enough(pixels) || TestClock.Now > deadline)
            {
                return (shot, pixels);
            }

            Thread.Sleep(400);
        }
    }

    // Pixels of the logo's red and of its yellow in a rectangle, by hue, so the car's light and shade do not matter.
    private static (int Red, int Yellow) LogoPixels(RgbImage image, float x, float y, float width, float height)
    {
        var (red, yellow) = (0, 0);
        foreach (var (r, g, b) in image.Region((int)x, (int)y, (int)width, (int)height))
        {
            red += r > 110 && r > 2.2 * g && r > 2.2 * b ? 1 : 0;
            yellow += r > 110 && g > 0.7 * r && b < 0.45 * g ? 1 : 0;
        }

        return (red, yellow);
    }

    // A panel's anchor the camera sees, no widget covers, and that has stopped moving.
    private static Widget SteadyPanel(ContestRun run)
    {
        var deadline = TestClock.Now + ContestRun.Patience;
        var (last, since) = ((Widget?)null, TestClock.Now);
        while (TestClock.Now < deadline)
        {
            var snapshot = run.Layout.Read();
            var seen = Islands.Select(i => snapshot.Find(Panel(i))).FirstOrDefault(w => w is { Shown: true, Topmost: true } && snapshot.Inside(w.Center));
            if (seen is null || last is null || seen.Path != last.Path || Vector2.Distance(seen.Center, last.Center) >= 1.5f)
            {
                (last, since) = (seen, TestClock.Now);
            }
            else if (TestClock.Now - since > TimeSpan.FromMilliseconds(400))
            {
                return seen;
            }

            Thread.Sleep(50);
        }

        throw new TimeoutException($"no steady view of {string.Join(" or ", Islands)} to stamp the dropped logo on within {ContestRun.Patience.TotalSeconds:0} s");
    }
}
