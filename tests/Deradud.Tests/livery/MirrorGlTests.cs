using System.Numerics;
using Deradud.Content.Art;
using Deradud.Content.Vehicles;
using Deradud.Engine;
using Deradud.Engine.Rendering;
using Deradud.Engine.Tests.Gl;
using Deradud.Livery;

namespace Deradud.Tests.Livery;

/// <summary>MIRROR: a stamp lands on both flanks; a number and a typed text read on both, a picture is mirrored.</summary>
[Collection(GlCollection.Name)]
public sealed class MirrorGlTests(GlFixture gl)
{
    private const int Side = 512;
    private static readonly Rgba32 Paint = new(200, 30, 40, 255);
    private static readonly Rgba Ink = new(0.1f, 0.2f, 0.9f, 1f);

    [Theory]
    [InlineData("Number 7", true)]
    [InlineData("Arrow", false)]
    [InlineData("Text R7", true)]
    public void A_mirrored_stamp_lands_across_the_centre_plane_a_number_readable_and_a_picture_mirrored(string decal, bool reads)
    {
        var (livery, undone, model) = gl.Invoke(() =>
        {
            using var host = new RigHost();
            var rig = new VehicleSceneRig(host.Script, host.Step);
            rig.PaintBody(Paint.ToRgba());
            rig.Creator.mirror = true;
            rig.Creator.sizeSlider = rig.Creator.sizeSliderOld = 2f;
            var text = decal.StartsWith("Text ", StringComparison.Ordinal) ? new TextStyle(decal["Text ".Length..], "DejaVu Sans", TextDecals.PixelSize, Bold: true) : null;
            var sprite = text is null ? DecalSprites.Find(decal) : DecalSprites.ForText(text);
            rig.Stamp(sprite, rig.ScreenPoint(LiveryIsland.LeftFlank, out _), Ink, text is null ? null : LayerSource.Text(text));
            var stamped = rig.Livery.GetPixels32();
            rig.Creator.TryUndo();
            return (stamped, rig.Livery.GetPixels32(), rig.Model);
        });

        // Both copies came from one click: one undo takes both back.
        Assert.All(undone, p => Assert.True(p.A == 0 || Near(p, Paint), $"{p} is left after the undo"));

        // Inked texels by where they lie on the flank, in 1 cm cells of (z forward, y up), for each side of the car.
        var texels = new LiveryTexels(model, Side);
        HashSet<(int Z, int Y)> left = [], right = [];
        for (var i = 0; i < livery.Length; i++)
        {
            if (texels.Island[i] < 0 || Near(livery[i], Paint))
            {
                continue;
            }

            var p = texels.Point[i];
            (p.X > 0f ? left : right).Add(((int)MathF.Round(p.Z * 100f), (int)MathF.Round(p.Y * 100f)));
        }

        Assert.True(left.Count > 30 && right.Count > 30, $"{left.Count} cells inked on the left flank and {right.Count} on the right");

        // Seen from outside each flank forward runs the other way across the view: a stamp that reads the same on both
        // has its right-flank footprint turned end for end about its middle; a mirror image has the same footprint.
        var middle = (int)Math.Round(left.Average(c => c.Z) + right.Average(c => c.Z));
        var mirrored = Overlap(left, right);
        var readable = Overlap(left, [.. right.Select(c => (middle - c.Z, c.Y))]);
        var (expected, other) = reads ? (readable, mirrored) : (mirrored, readable);
        Assert.True(expected > 0.75f && expected > other + 0.15f, $"{decal}: readable overlap {readable:F2}, mirrored overlap {mirrored:F2}");
    }

    private static float Overlap(HashSet<(int, int)> a, HashSet<(int, int)> b) =>
        (float)a.Intersect(b).Count() / a.Union(b).Count();

    private static bool Near(Rgba32 a, Rgba32 b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) < 24;
}
