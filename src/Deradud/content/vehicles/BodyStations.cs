namespace Deradud.Content.Vehicles;

/// <summary>Where the body's cross-sections stand along z: evenly by the length of the car's lines, plus the wheel arches and the island seams.</summary>
internal static class BodyStations
{
    private const int FineSamples = 4000;
    private const int ArchSteps = 12;
    private const float KeepApart = 0.012f;

    public static float[] Compute(BodySurface surface, float spacing)
    {
        var shape = surface.Shape;
        List<float> fixedStations = [surface.TailZ, surface.NoseZ, shape.BootSeamZ, shape.CowlZ];
        AddArch(fixedStations, shape.FrontAxleZ, surface.ArchRadiusFront);
        AddArch(fixedStations, shape.RearAxleZ, surface.ArchRadiusRear);

        var stations = new List<float>(fixedStations);
        foreach (var z in EvenByLineLength(surface, spacing))
        {
            if (fixedStations.TrueForAll(f => MathF.Abs(f - z) > KeepApart))
            {
                stations.Add(z);
            }
        }

        stations.Sort();
        return [.. stations.Distinct()];
    }

    private static void AddArch(List<float> stations, float axleZ, float radius)
    {
        // Even in angle, so the steep ends of the arch get as many sections as its crown.
        for (var k = 0; k <= ArchSteps; k++)
        {
            stations.Add(axleZ + (radius * MathF.Cos(MathF.PI * k / ArchSteps)));
        }
    }

    private static IEnumerable<float> EvenByLineLength(BodySurface surface, float spacing)
    {
        var zs = new float[FineSamples + 1];
        var length = new float[FineSamples + 1];
        for (var i = 0; i <= FineSamples; i++)
        {
            zs[i] = surface.TailZ + ((surface.NoseZ - surface.TailZ) * i / FineSamples);
            if (i > 0)
            {
                length[i] = length[i - 1] + Step(surface, zs[i - 1], zs[i]);
            }
        }

        var count = Math.Max(8, (int)MathF.Ceiling(length[^1] / spacing));
        var j = 0;
        for (var k = 1; k < count; k++)
        {
            var target = length[^1] * k / count;
            while (length[j + 1] < target)
            {
                j++;
            }

            var f = (target - length[j]) / (length[j + 1] - length[j]);
            yield return zs[j] + ((zs[j + 1] - zs[j]) * f);
        }
    }

    // Change along the car of the lines that shape it: the top's centre line, the shoulder, and the plan outline.
    private static float Step(BodySurface surface, float z0, float z1)
    {
        var dz = z1 - z0;
        var top = surface.TopAt(z1) - surface.TopAt(z0);
        var belt = surface.Shape.Belt[z1] - surface.Shape.Belt[z0];
        var width = surface.HalfWidthAt(z1) - surface.HalfWidthAt(z0);
        return MathF.Sqrt((dz * dz) + (top * top) + (belt * belt) + (width * width));
    }
}
