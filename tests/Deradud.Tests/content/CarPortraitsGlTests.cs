/*
 * Renders the car pictures of the contest's design cards, saves them as PNGs in a temporary folder
 * and measures each one pixel by pixel. A photograph of the empty set is the reference: Differs
 * finds the car by comparing with it, and Near finds the pixels in the design's paint. Silhouette
 * turns either test into an area and an outline. The PNGs are written before the first assertion,
 * so a failed run still leaves pictures to look at.
 */
using System.Diagnostics;
using Deradud.Content.Layouts;
using Deradud.Content.Portraits;
using Deradud.Engine;
using Deradud.Engine.Rendering;
using Deradud.Engine.Tests.Gl;
using Xunit.Abstractions;

namespace Deradud.Tests.Content;

[Collection(GlCollection.Name)]
public sealed class CarPortraitsGlTests(GlFixture gl, ITestOutputHelper output)
{
    [Fact]
    public void Every_design_card_shows_a_car_in_its_paint_not_a_tile()
    {
        var (designs, seconds) = gl.Invoke(() =>
        {
            using var host = new Livery.RigHost();
            var challenges = ContestData.Challenges();
            var clock = Stopwatch.StartNew();
            // The condition does the work: it is called again until it returns zero, because the
            // pictures are read as soon as the loop ends.
            while (CarPortraits.RenderPending(int.MaxValue) > 0)
            {
            }

            var seconds = clock.Elapsed.TotalSeconds;
            using var studio = new CarStudio();
            // With null for both arguments the studio photographs no car. The clock has been read
            // already, so this shot is not in the reported time.
            studio.Photograph(null, null, EmptySet);
            return (challenges.SelectMany(c => new[] { c.designInfo1, c.designInfo2 }).ToList(), seconds);
        });

        var folder = Directory.CreateTempSubdirectory("deradud-car-portraits-").FullName;
        output.WriteLine($"{designs.Count} pictures photographed in {seconds:0.00} s, kept in {folder}");
        foreach (var design in designs)
        {
            File.WriteAllBytes(Path.Combine(folder, design.profileName.Replace(' ', '-') + ".png"), design.carPhoto!.Texture.EncodePng());
        }

        // Two designs per challenge, so ten means five challenges.
        Assert.Equal(10, designs.Count);
        foreach (var design in designs)
        {
            var picture = design.carPhoto!.Texture;
            var car = Silhouette(picture, (x, y) => Differs(picture.GetPixel(x, y), EmptySet.GetPixel(x, y)));
            Assert.True(car.Area is > 0.12f and < 0.6f, $"{design.profileName}: the car covers {car.Area:P0} of the picture; a car covers a part, a tile all");
            Assert.True(car.Aspect is > 1.3f and < 3.2f, $"{design.profileName}: the car's outline is {car.Aspect:0.00} times as wide as tall");
            Assert.InRange(car.CentreX, 0.35f, 0.65f);
            Assert.True(car.Within, $"{design.profileName}: the car touches the picture's edge: {car.Box}");
            Assert.True(car.DarkBelow, $"{design.profileName}: no tyres at the bottom of the outline");

            var paint = ContestData.PaintOf(design.profileName);
            var painted = Silhouette(picture, (x, y) => Near(picture.GetPixel(x, y), paint));
            // The share is taken of the car, not of the picture: a car covering 0.30 of the
            // picture needs more than 0.045 of the picture in its paint.
            Assert.True(painted.Area > 0.15f * car.Area, $"{design.profileName}: only {painted.Area / car.Area:P0} of the car is in its paint");
        }
    }

    /// <summary>
    /// It is read at the same x and y as the portraits, so its size has to match theirs.
    /// </summary>
    private static Texture EmptySet { get; } = new(256, 256, TextureFormat.Rgba32, mipmaps: false);

    /// <summary>
    /// The channel differences are summed: 0.01 in each gives 0.03 and counts as the set, 0.03 in
    /// each gives 0.09 and counts as the car.
    /// </summary>
    private static bool Differs(Rgba a, Rgba b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B) > 0.06f;

    // The extent of the pixels that pass, and whether dark tyres lie along its bottom.
    private static (float Area, float Aspect, float CentreX, bool Within, bool DarkBelow, string Box) Silhouette(Texture picture, Func<int, int, bool> inside)
    {
        var (w, h) = (picture.Width, picture.Height);
        // The bounds start inside out, so the first pixel that passes sets all four.
        int count = 0, minX = w, maxX = -1, minY = h, maxY = -1;
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                if (inside(x, y))
                {
                    count++;
                    (minX, maxX, minY, maxY) = (Math.Min(minX, x), Math.Max(maxX, x), Math.Min(minY, y), Math.Max(maxY, y));
                }
            }
        }

        if (count == 0)
        {
            return (0, 0, 0, false, false, "none");
        }

        // Counts dark pixels in the lowest 16 rows of the box over its full width, whether or not
        // they passed the test. More than 40 count as tyres.
        var dark = 0;
        for (var y = minY; y < minY + 16; y++)
        {
            for (var x = minX; x <= maxX; x++)
            {
                var p = picture.GetPixel(x, y);
                dark += p.R + p.G + p.B < 0.25f ? 1 : 0;
            }
        }

        var within = minX > 0 && minY > 0 && maxX < w - 1 && maxY < h - 1;
        return (count / (float)(w * h), (maxX - minX + 1) / (float)(maxY - minY + 1), (minX + maxX) / 2f / w, within, dark > 40, $"x {minX}..{maxX}, y {minY}..{maxY}");
    }

    // Lit paint keeps its chromaticity: compare colours scaled to the same brightness; light and grey paints by level.
    private static bool Near(Rgba pixel, Rgba paint)
    {
        var (ps, qs) = (pixel.R + pixel.G + pixel.B, paint.R + paint.G + paint.B);
        // A nearly black pixel has no reliable chromaticity, and dividing by its tiny sum would
        // magnify noise, so it cannot match a brighter paint.
        if (ps < 0.12f && paint.R + paint.G + paint.B > 0.6f)
        {
            return false;
        }

        var spread = MathF.Max(paint.R, MathF.Max(paint.G, paint.B)) - MathF.Min(paint.R, MathF.Min(paint.G, paint.B));
        if (spread < 0.1f)
        {
            // White and black paint: near the paint's level, and grey.
            var grey = MathF.Max(pixel.R, MathF.Max(pixel.G, pixel.B)) - MathF.Min(pixel.R, MathF.Min(pixel.G, pixel.B)) < 0.1f;
            return grey && (qs > 1.5f ? ps > 1.6f : ps < 0.6f);
        }

        // Each channel is compared as a share of its sum. Paint (0.8, 0.2, 0.2) and a shaded pixel
        // (0.4, 0.1, 0.1) both give 0.67, 0.17, 0.17, so their distance is 0 although one is half
        // as bright.
        var d = MathF.Abs((pixel.R / ps) - (paint.R / qs)) + MathF.Abs((pixel.G / ps) - (paint.G / qs)) + MathF.Abs((pixel.B / ps) - (paint.B / qs));
        return d < 0.12f;
    }
}
