/*
 * Measures what a canvas full of cards costs per frame, split into its parts. Run opens a hidden
 * window, installs the UI system, builds the card grid and then times the host frame, the canvas
 * stage alone, an empty frame, a canvas frame, pointer routing and the layout hash, in that order.
 * The scene is not changed between measurements, so the figures describe the same widgets and can
 * be compared. The exit code is 1 when the window can't be opened, otherwise 0.
 */
using System.Numerics;
using Deradud.Engine;
using Deradud.Engine.UI;
using Raylib_cs;
using Image = Deradud.Engine.UI.Image;

namespace Deradud.Benchmarks;

/// <summary>Cost of drawing a canvas of about 200 widgets, of routing the pointer over it, and of the layout-dump check.</summary>
/// <remarks>Needs a display (xvfb-run -a). Arguments: [cards] (each card is 5 widgets; default 40).</remarks>
public sealed class UiDrawBenchmark : IBenchmark
{
    public string Name => "ui-draw";

    public string Description => "canvas of ~200 widgets: draw submit, full frame (llvmpipe), pointer routing; bytes per frame";

    public int Run(string[] args)
    {
        // The count is parsed culture-independently, and text that is not a whole number throws.
        // Zero leaves just the masked, empty list.
        var cards = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 40;
        using var host = new WindowHost(new WindowOptions { Title = "UI draw benchmark", Width = 540, Height = 960, Hidden = true, TargetFps = 0, DrawEveryFrame = true });
        if (!host.Open())
        {
            return 1;
        }

        var ui = UiSystem.Install(host);
        var widgets = Build(cards);
        // A few frames run before any timing, so first-frame work such as initial layout does not
        // fall into the measurements.
        for (var i = 0; i < 3; i++)
        {
            host.Frame(1f / 60f);
        }

        var (wholeFrame, wholeBytes) = Benchmarks.Measure.Run(() => host.Frame(1f / 60f), runs: 300, warmup: 50);
        var (submit, submitBytes) = Benchmarks.Measure.Run(() =>
        {
            ui.RenderStage.Render();
            // Rendering may leave vertices queued in the rlgl batch. Flushing inside the timed
            // action charges their submission to this figure and leaves nothing over for the next
            // run.
            Rlgl.DrawRenderBatchActive();
        }, runs: 600, warmup: 100);
        // Read right after the canvas stage has rendered, so it counts the quads of that last
        // pass.
        var quads = ui.RenderStage.LastQuadCount;
        // Baseline without any UI: subtracting it from the canvas frame below, which has the same
        // clear and swap, leaves the share of the canvas.
        var (empty, _) = Benchmarks.Measure.Run(() =>
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            Raylib.EndDrawing();
        }, runs: 300, warmup: 50);
        var (frame, frameBytes) = Benchmarks.Measure.Run(() =>
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            ui.RenderStage.Render();
            Raylib.EndDrawing();
        }, runs: 300, warmup: 50);
        var (events, eventBytes) = Benchmarks.Measure.Run(ui.Events.Process, runs: 2000, warmup: 200);
        var (hash, hashBytes) = Benchmarks.Measure.Run(() => LayoutDump.ComputeHash(), runs: 2000, warmup: 200);

        Console.WriteLine($"{widgets} widgets, {quads} quads per frame, masks on the {(ui.RenderStage.UsesStencil ? "stencil" : "scissor")} path");
        Console.WriteLine($"canvas stage CPU (quads and flush):   median {submit,8:F1} us, {submitBytes} bytes per frame");
        Console.WriteLine($"empty frame (clear and swap):         median {empty,8:F1} us");
        Console.WriteLine($"canvas frame incl. raster and swap:   median {frame,8:F1} us, {frameBytes} bytes per frame");
        Console.WriteLine($"host frame (events, hooks, draw):     median {wholeFrame,8:F1} us, {wholeBytes} bytes per frame");
        Console.WriteLine($"pointer routing (raycast + events):   median {events,8:F1} us, {eventBytes} bytes per frame");
        Console.WriteLine($"layout-dump change check (hash):      median {hash,8:F1} us, {hashBytes} bytes per frame");
        return 0;
    }

    private static int Build(int cards)
    {
        var canvas = new SceneObject("BenchCanvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var count = 1;
        var columns = 4;
        var list = UiDemoScene.Node(canvas, "List", new Vector2(0.5f), new Vector2(700, 1260), Vector2.Zero);
        var mask = list.SceneObject.AddComponent<Image>();
        mask.sprite = UiSprites.RoundedRect(24);
        mask.type = ImageType.Sliced;
        // The mask makes the card drawing go through the stencil or scissor path that the first
        // output line names.
        list.SceneObject.AddComponent<Mask>();
        for (var i = 0; i < cards; i++)
        {
            // Cards fill four columns row by row: card 5 has column 1 and row 1, so x = -262 + 175
            // = -87 and y = 560 - 124 = 436. Forty cards make ten rows, the last at y = -556. An
            // eleventh row would sit at -680, mostly below the list's lower edge at -630, where
            // the mask cuts it off.
            var x = -262 + ((i % columns) * 175);
            var y = 560 - ((i / columns) * 124);
            var card = UiDemoScene.Node(list.SceneObject, $"Card{i}", new Vector2(0.5f), new Vector2(165, 114), new Vector2(x, y));
            UiDemoScene.Sliced(card, UiSprites.RoundedRect(18), UiDemoScene.Panel);
            var icon = UiDemoScene.Node(card.SceneObject, "Icon", new Vector2(0f, 1f), new Vector2(40, 40), new Vector2(10, -10), new Vector2(0f, 1f));
            icon.SceneObject.AddComponent<Image>().sprite = UiSprites.Circle(80);
            var title = UiDemoScene.Node(card.SceneObject, "Title", new Vector2(0f, 1f), new Vector2(100, 40), new Vector2(56, -10), new Vector2(0f, 1f));
            UiDemoScene.Label(title.SceneObject, "Text", $"<b>Design {i + 1}</b>\n<size=16><color=#9AA4B5>4.{i % 10} \u2605</color></size>", 20, TextAlignment.MiddleLeft, UiDemoScene.Ink);
            var button = UiDemoScene.Node(card.SceneObject, "Vote", new Vector2(0.5f, 0f), new Vector2(145, 40), new Vector2(0, 10), new Vector2(0.5f, 0f));
            UiDemoScene.Sliced(button, UiSprites.RoundedRect(20), UiDemoScene.Accent);
            button.SceneObject.AddComponent<Button>();
            UiDemoScene.Label(button.SceneObject, "Text", "<b>VOTE</b>", 20, TextAlignment.MiddleCenter, UiDemoScene.Hex(0x1A1206));
            count += 7;
        }

        return count;
    }
}
