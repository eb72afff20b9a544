using System.Globalization;
using System.Text.RegularExpressions;
using Deradud.Content.Vehicles;
using Deradud.EndToEnd.Harness;

namespace Deradud.EndToEnd.Contest;

/// <summary>What the saved livery file and the result screen must show after the editor part.</summary>
internal static partial class LiveryVerdict
{
    /// <summary>Pixels of the body's hue the middle of the result screen needs to count as showing the car.</summary>
    public const int CarPixelsNeeded = 1500;

    private const int DecalDistance = 60;
    private const int SameColour = 4;

    // The seam stamp's anchor lies this far under the flank's seam with the top; the shoulder just over it.
    private const float SeamDepth = 0.06f;
    private const float ShoulderRise = 0.015f;

    /// <summary>Pixels in the middle of a screenshot in the body colour's hue, lit or shaded.</summary>
    public static int CarPixels(RgbImage image, (byte R, byte G, byte B) body)
    {
        var hue = Colour.Hsv(body).Hue;
        return image.Region(image.Width / 10, image.Height * 3 / 10, image.Width * 8 / 10, image.Height * 4 / 10)
            .Select(Colour.Hsv)
            .Count(p => p.Saturation > 0.35 && p.Value > 0.12 && Colour.HueGap(p.Hue, hue) < 20);
    }

    /// <summary>The result screen shows the car (not only the backdrop) in the middle, painted in the body colour.</summary>
    public static IEnumerable<string> ResultScreen(string screenshot, (byte R, byte G, byte B) body)
    {
        var image = RgbImage.Load(screenshot);
        var backdrop = image[2, image.Height / 2];
        var middle = image.Region(image.Width / 10, image.Height * 3 / 10, image.Width * 8 / 10, image.Height * 4 / 10).ToList();
        var other = middle.Count(p => RgbImage.Distance(p, backdrop) > 30);
        if (other < middle.Count / 20)
        {
            yield return $"the result screen's middle is backdrop: {other} of {middle.Count} pixels differ from it ({screenshot})";
        }

        var painted = CarPixels(image, body);
        if (painted < CarPixelsNeeded)
        {
            yield return $"the car on the result screen does not show the body colour {Colour.Hex(body)}: {painted} pixels of its hue in the middle, {CarPixelsNeeded} needed ({screenshot})";
        }
    }

    /// <summary>
    /// One livery file named after the confirm's local time, which outside tools decode, holding the body colour on
    /// clean panels, a decal at each stamp that stayed, and the plain body colour where the undone stamp was.
    /// </summary>
    public static IEnumerable<string> Livery(EditorFlow flow)
    {
        var folder = Path.Combine(flow.DataFolder, "Kestrivo", "MyLiveries");
        var files = Directory.Exists(folder) ? Directory.GetFiles(folder) : [];
        if (files.Length != 1)
        {
            yield return $"expected one livery file in {folder}, found {files.Length}: {string.Join(", ", files.Select(Path.GetFileName))}";
            yield break;
        }

        var file = files[0];
        var name = Path.GetFileName(file);
        var stamps = Enumerable.Range(-1, 6).Select(s => flow.ConfirmedAt.AddSeconds(s).ToString("hh-mm-ss", CultureInfo.InvariantCulture) + ".png");
        if (!TimeName().IsMatch(name) || !stamps.Contains(name))
        {
            yield return $"the livery file is named {name}, not hh-mm-ss.png of the confirm at {flow.ConfirmedAt:HH:mm:ss}";
        }

        foreach (var problem in Decodes(file))
        {
            yield return problem;
        }

        var image = RgbImage.Load(file);
        foreach (var problem in Pixels(flow, image, file))
        {
            yield return problem;
        }

        if (VehicleCatalog.All.FirstOrDefault(s => s.Name == flow.Vehicle) is { } shape)
        {
            foreach (var problem in Seam(flow, VehicleFactory.Build(shape), image, file))
            {
                yield return problem;
            }
        }

        foreach (var problem in Layers(flow, file))
        {
            yield return problem;
        }
    }

    // The file carries the design's layers: one per stamp that stayed, in the order stamped, the number mirrored.
    private static IEnumerable<string> Layers(EditorFlow flow, string file)
    {
        var text = Engine.Rendering.PngText.Read(File.ReadAllBytes(file));
        if (!text.TryGetValue("Deradud layers", out var record))
        {
            yield return $"the livery carries no layers ({file})";
            yield break;
        }

        using var json = System.Text.Json.JsonDocument.Parse(record);
        var layers = json.RootElement.GetProperty("layers").EnumerateArray().ToList();
        // A text layer is named by its text; its decal by the text in quotes.
        var names = layers.Select(l => l.GetProperty("source")).Select(s => s.GetProperty("kind").GetString() == "Text" ? $"Text \"{s.GetProperty("name").GetString()}\"" : s.GetProperty("name").GetString()).ToList();
        // A mirrored stamp is one layer; the star by the seam is the last.
        var expected = flow.Stamps.Where(s => !s.Undone).Select(s => s.Decal).Distinct().Concat(flow.SeamFlank is null ? [] : ["Star"]).ToList();
        if (!names.SequenceEqual(expected))
        {
            yield return $"the livery's layers are [{string.Join(", ", names)}], not the stamps that stayed [{string.Join(", ", expected)}] ({file})";
        }
        else if (!layers[0].GetProperty("mirror").GetBoolean())
        {
            yield return $"the {names[0]} layer, stamped with MIRROR on, is not mirrored in the saved layers ({file})";
        }
    }

    private static IEnumerable<string> Decodes(string file)
    {
        var env = new Dictionary<string, string>();
        var check = ExternalTool.Run("pngcheck", ["-q", file], env, TimeSpan.FromSeconds(20));
        if (check.ExitCode != 0)
        {
            yield return $"pngcheck rejects the livery: {check.Output}{check.Error}";
        }

        var identify = ExternalTool.Run("identify", ["-format", "%m %w %h", file], env, TimeSpan.FromSeconds(20));
        var parts = identify.Output.Trim().Split(' ');
        if (identify.ExitCode != 0 || parts.Length != 3 || parts[0] != "PNG" || parts[1] != parts[2])
        {
            yield return $"identify does not read the livery as a square PNG: {identify.Output}{identify.Error}";
        }
    }

    private static IEnumerable<string> Pixels(EditorFlow flow, RgbImage image, string file)
    {
        var shape = VehicleCatalog.All.FirstOrDefault(s => s.Name == flow.Vehicle);
        if (shape is null)
        {
            yield return $"the stamps went on a car named '{flow.Vehicle}', which the catalogue does not hold";
            yield break;
        }

        var model = VehicleFactory.Build(shape);
        var radius = Math.Max(4, image.Width / 48);
        var body = flow.BodyColour;
        var roof = Around(image, model.Probe(LiveryIsland.Roof).TextureCoord, radius);
        var bodyShare = Share(roof, p => RgbImage.Distance(p, body) <= SameColour);
        if (bodyShare < 0.95)
        {
            yield return $"the roof of the livery is not the body colour {Colour.Hex(body)}: {bodyShare:P0} of it is ({file})";
        }

        foreach (var stamp in flow.Stamps)
        {
            var region = Around(image, model.Probe(Enum.Parse<LiveryIsland>(stamp.Island)).TextureCoord, radius);
            var decal = Share(region, p => RgbImage.Distance(p, body) > DecalDistance);
            var plain = Share(region, p => RgbImage.Distance(p, body) <= SameColour);
            if (!stamp.Undone && decal < 0.1)
            {
                yield return $"the {stamp.Decal} stamped on the {stamp.Island} is not in the livery: {decal:P0} of the pixels around it differ from the body ({file})";
            }

            if (stamp.Undone && plain < 0.95)
            {
                yield return $"the undone {stamp.Decal} stamp on the {stamp.Island} is still in the livery: only {plain:P0} of the pixels around it are the body colour ({file})";
            }
        }
    }

    // The star stamped just under a flank's seam with the top: on the flank, on across the seam onto the shoulder (no
    // straight cut along the seam), and nowhere on the other flank at the same place.
    private static IEnumerable<string> Seam(EditorFlow flow, VehicleModel model, RgbImage image, string file)
    {
        if (flow.SeamFlank is not { } name)
        {
            yield break;
        }

        var flank = Enum.Parse<LiveryIsland>(name);
        var other = flank == LiveryIsland.LeftFlank ? LiveryIsland.RightFlank : LiveryIsland.LeftFlank;
        var body = flow.BodyColour;
        var radius = Math.Max(2, image.Width / 256);
        var checks = new[]
        {
            ("under the seam", model.FlankSeamProbe(flank, -SeamDepth), true),
            ("over the seam, on the shoulder", model.FlankSeamProbe(flank, ShoulderRise), true),
            ("at the same place on the other flank", model.FlankSeamProbe(other, -SeamDepth), false),
        };
        foreach (var (where, probe, stamped) in checks)
        {
            var region = Around(image, probe.TextureCoord, radius);
            var decal = Share(region, p => RgbImage.Distance(p, body) > DecalDistance);
            var plain = Share(region, p => RgbImage.Distance(p, body) <= SameColour);
            if (stamped && decal < 0.3)
            {
                yield return $"the star next to the seam of the {flank} is not in the livery {where}: {decal:P0} of the pixels differ from the body ({file})";
            }

            if (!stamped && plain < 0.95)
            {
                yield return $"the star next to the seam of the {flank} shows {where}: only {plain:P0} of the pixels are the body colour ({file})";
            }
        }
    }

    // A texture coordinate's neighbourhood in the file, which stores the top row (v = 1) first.
    private static List<(byte R, byte G, byte B)> Around(RgbImage image, System.Numerics.Vector2 uv, int radius)
    {
        var x = (int)(uv.X * image.Width);
        var y = (int)((1 - uv.Y) * image.Height);
        return image.Region(x - radius, y - radius, (2 * radius) + 1, (2 * radius) + 1).ToList();
    }

    private static double Share(List<(byte R, byte G, byte B)> pixels, Func<(byte R, byte G, byte B), bool> test) =>
        pixels.Count == 0 ? 0 : pixels.Count(test) / (double)pixels.Count;

    [GeneratedRegex(@"^\d\d-\d\d-\d\d\.png$")]
    private static partial Regex TimeName();
}
