/*
 * Builds every catalogued car on the calling thread and prints a Markdown table of triangle
 * counts, with a row per part and a column per car. Run times the tyre picture and the car
 * building separately, both on their first use in the process, then reads all counts from the
 * finished models.
 */
using Deradud.Content.Vehicles;

namespace Deradud.Benchmarks;

/// <summary>Triangles of every car's meshes, part by part, as a Markdown table, and what building them first costs (no display needed).</summary>
public sealed class CarMeshesBenchmark : IBenchmark
{
    public string Name => "car-meshes";

    public string Description => "triangles of each car's body and parts, and the car's total";

    public int Run(string[] args)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Fetched before any car is built, so that painting it is timed here and not inside
        // buildMs.
        var picture = TyrePicture.Image;
        var paintMs = clock.Elapsed.TotalMilliseconds;
        // ToList forces the builds to happen now; a lazy Select would move them past the clock
        // reading and repeat them for each row.
        var models = VehicleCatalog.All.Select(VehicleFactory.Build).ToList();
        var buildMs = clock.Elapsed.TotalMilliseconds - paintMs;
        // The first car's parts set the rows and their order; a car that lacks a part shows 0 in
        // that row.
        var names = new[] { "Body" }.Concat(models[0].Parts.Select(p => p.Name)).ToList();
        Console.WriteLine($"| part | {string.Join(" | ", models.Select(m => m.Name))} |");
        Console.WriteLine($"|---|{string.Concat(models.Select(_ => "---:|"))}");
        foreach (var name in names)
        {
            var counts = models.Select(m => name == "Body" ? m.Body.Mesh.TriangleCount : m.Parts.FirstOrDefault(p => p.Name == name)?.Mesh.TriangleCount ?? 0);
            Console.WriteLine($"| {name} | {string.Join(" | ", counts)} |");
        }

        Console.WriteLine($"| total | {string.Join(" | ", models.Select(m => m.Body.Mesh.TriangleCount + m.Parts.Sum(p => p.Mesh.TriangleCount)))} |");
        Console.WriteLine();
        Console.WriteLine($"tyre picture ({picture.Width} × {picture.Height}) painted in {paintMs:F0} ms; the three cars built in {buildMs:F0} ms (first run, one thread)");
        return 0;
    }
}
