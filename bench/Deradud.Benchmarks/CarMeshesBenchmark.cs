using Deradud.Content.Vehicles;

namespace Deradud.Benchmarks;

/// <summary>Triangles of every car's meshes, part by part, as a Markdown table (no display needed).</summary>
public sealed class CarMeshesBenchmark : IBenchmark
{
    public string Name => "car-meshes";

    public string Description => "triangles of each car's body and parts, and the car's total";

    public int Run(string[] args)
    {
        var models = VehicleCatalog.All.Select(VehicleFactory.Build).ToList();
        var names = new[] { "Body" }.Concat(models[0].Parts.Select(p => p.Name)).ToList();
        Console.WriteLine($"| part | {string.Join(" | ", models.Select(m => m.Name))} |");
        Console.WriteLine($"|---|{string.Concat(models.Select(_ => "---:|"))}");
        foreach (var name in names)
        {
            var counts = models.Select(m => name == "Body" ? m.Body.Mesh.TriangleCount : m.Parts.FirstOrDefault(p => p.Name == name)?.Mesh.TriangleCount ?? 0);
            Console.WriteLine($"| {name} | {string.Join(" | ", counts)} |");
        }

        Console.WriteLine($"| total | {string.Join(" | ", models.Select(m => m.Body.Mesh.TriangleCount + m.Parts.Sum(p => p.Mesh.TriangleCount)))} |");
        return 0;
    }
}
