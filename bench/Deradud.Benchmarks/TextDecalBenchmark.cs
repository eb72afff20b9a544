using Deradud.Content.Art;
using Deradud.Engine.Rendering;

namespace Deradud.Benchmarks;

/// <summary>
/// What one keystroke in the TEXT tab costs on the CPU while the text decal is armed: the text cleaned, shaped and
/// drawn at the decal's 160 px per em (then its thumbnail), and the preview tile's smaller picture; for a short number
/// and for the full 24 characters with bold, spacing and an outline.
/// </summary>
public sealed class TextDecalBenchmark : IBenchmark
{
    public string Name => "text-decal";

    public string Description => "a TEXT tab keystroke: the text decal at 160 px/em and the preview picture, 2 and 24 characters";

    public int Run(string[] args)
    {
        (string Label, TextStyle Style)[] cases =
        [
            ("\"27\", DejaVu Sans", new TextStyle("27", "DejaVu Sans", TextDecals.PixelSize)),
            ("24 characters, bold, spacing, outline", new TextStyle("Москва Ωμέγα No. 27 ABCD", "DejaVu Sans", TextDecals.PixelSize, Bold: true, Spacing: 0.08f, Outline: 0.05f)),
        ];
        foreach (var (label, style) in cases)
        {
            var (decal, decalBytes) = Measure.Run(() => TextDecals.Make(style), runs: 60, warmup: 5);
            var (preview, previewBytes) = Measure.Run(() => TextPicture.Render(style with { Size = 40f }), runs: 200, warmup: 10);
            Console.WriteLine($"{"text decal, " + label,-64} median {decal / 1000:F2} ms, {decalBytes / 1024} KiB per run");
            Console.WriteLine($"{"text preview (40 px/em), " + label,-64} median {preview / 1000:F2} ms, {previewBytes / 1024} KiB per run");
        }

        return 0;
    }
}
