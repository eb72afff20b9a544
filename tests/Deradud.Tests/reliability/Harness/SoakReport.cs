namespace Deradud.Tests.Reliability;

/// <summary>The levels of a soak: before the first contest and after each one, with the growth checks.</summary>
internal sealed class SoakReport(ResourceLevel start, IReadOnlyList<ResourceLevel> afterContest, TimeSpan elapsed)
{
    /// <summary>Managed memory may rise this much above the level after the first contest (pools, caches filling).</summary>
    public const long MemoryTolerance = 2L * 1024 * 1024;

    /// <summary>A steadier growth than this per contest is a leak, however small the total.</summary>
    public const double MemorySlopeLimit = 4096;

    /// <summary>Descriptors may differ by this many (a log file or a pipe opened by the runtime in between).</summary>
    public const int OpenFilesTolerance = 2;

    public ResourceLevel Start { get; } = start;

    /// <summary>The level after contest i + 1.</summary>
    public IReadOnlyList<ResourceLevel> AfterContest { get; } = afterContest;

    public TimeSpan Elapsed { get; } = elapsed;

    /// <summary>Objects, components and routines with the initial screen open, in each contest.</summary>
    public IReadOnlyList<(int Objects, int Components, int Routines)> AtInitialScreen { get; init; } = [];

    /// <summary>Frames run over the whole soak, measuring included.</summary>
    public long Frames { get; init; }

    /// <summary>Game-clock seconds over the whole soak.</summary>
    public double GameSeconds { get; init; }

    /// <summary>
    /// Least-squares growth of managed memory per contest over the later half of the contests, in bytes: the first
    /// contests still fill caches and tiered code's data, and a leak keeps growing after they are done.
    /// </summary>
    public double MemorySlope => Slope([.. AfterContest.Skip(AfterContest.Count / 2).Select(l => (double)l.ManagedBytes)]);

    /// <summary>Every way the levels after the first contest differ from it; empty when nothing grows.</summary>
    public List<string> Problems()
    {
        var problems = new List<string>();
        if (AfterContest.Count < 2)
        {
            return problems;
        }

        var first = AfterContest[0];
        for (var i = 1; i < AfterContest.Count; i++)
        {
            var level = AfterContest[i];
            Compare(problems, i, "objects", first.Objects, level.Objects, 0);
            Compare(problems, i, "components", first.Components, level.Components, 0);
            Compare(problems, i, "routines", first.Routines, level.Routines, 0);
            Compare(problems, i, "textures", first.Textures, level.Textures, 0);
            Compare(problems, i, "GPU textures", first.GpuTextures, level.GpuTextures, 0);
            Compare(problems, i, "render targets", first.RenderTargets, level.RenderTargets, 0);
            Compare(problems, i, "GPU meshes", first.GpuMeshes, level.GpuMeshes, 0);
            Compare(problems, i, "open files", first.OpenFiles, level.OpenFiles, OpenFilesTolerance);
            if (level.ManagedBytes > first.ManagedBytes + MemoryTolerance && problems.Count < 20)
            {
                // Only growth: memory also falls, when the runtime's idle worker threads retire with their buffers.
                problems.Add($"managed bytes: {first.ManagedBytes} after contest 1, {level.ManagedBytes} after contest {i + 1}");
            }
        }

        for (var i = 1; i < AtInitialScreen.Count; i++)
        {
            if (AtInitialScreen[i] != AtInitialScreen[0] && problems.Count < 20)
            {
                problems.Add($"at the initial screen: {AtInitialScreen[0]} in contest 1, {AtInitialScreen[i]} in contest {i + 1}");
            }
        }

        if (AfterContest.Count >= 20 && MemorySlope > MemorySlopeLimit)
        {
            problems.Add($"managed memory grows {MemorySlope:F0} bytes per contest");
        }

        return problems;
    }

    public IEnumerable<string> Summary()
    {
        var contests = Math.Max(1, AfterContest.Count);
        yield return $"{AfterContest.Count} contests in {Elapsed.TotalSeconds:F1} s ({Elapsed.TotalMilliseconds / contests:F0} ms each; " +
            $"{Frames / contests} frames, {GameSeconds / contests:F0} s of game clock each)";
        yield return $"at start:            {Start}";
        if (AfterContest.Count > 0)
        {
            yield return $"after contest 1:     {AfterContest[0]}";
            yield return $"after contest {AfterContest.Count,-6}{AfterContest[^1]}";
            if (AtInitialScreen.Count > 0)
            {
                var (objects, components, routines) = AtInitialScreen[^1];
                yield return $"with the initial screen open: objects {objects}, components {components}, routines {routines} " +
                    $"(the same in every contest: {AtInitialScreen.All(l => l == AtInitialScreen[0])})";
            }

            var highest = AfterContest.Max(l => l.ManagedBytes);
            yield return $"managed memory after each contest: lowest {AfterContest.Min(l => l.ManagedBytes) / 1048576.0:F2} MB, " +
                $"highest {highest / 1048576.0:F2} MB ({(highest - AfterContest[0].ManagedBytes) / 1024.0:+0;-0} KB over contest 1); " +
                $"trend over the later half {MemorySlope:F0} bytes per contest";
        }
    }

    private static void Compare(List<string> problems, int index, string what, long first, long now, long tolerance)
    {
        if (Math.Abs(now - first) > tolerance && problems.Count < 20)
        {
            problems.Add($"{what}: {first} after contest 1, {now} after contest {index + 1}");
        }
    }

    private static double Slope(double[] y)
    {
        if (y.Length < 2)
        {
            return 0;
        }

        var meanX = (y.Length - 1) / 2.0;
        var meanY = y.Average();
        double num = 0, den = 0;
        for (var i = 0; i < y.Length; i++)
        {
            num += (i - meanX) * (y[i] - meanY);
            den += (i - meanX) * (i - meanX);
        }

        return num / den;
    }
}
