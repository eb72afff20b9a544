using Deradud.Engine;
using Deradud.Engine.Rendering;

namespace Deradud.Tests.Reliability;

/// <summary>What a running game holds at one moment: managed memory after a full collection, live engine objects, open files.</summary>
internal readonly record struct ResourceLevel(
    long ManagedBytes,
    int Objects,
    int Components,
    int Routines,
    int Textures,
    int GpuTextures,
    int RenderTargets,
    int GpuMeshes,
    int OpenFiles)
{
    private const string FdFolder = "/proc/self/fd";

    /// <summary>
    /// Collects everything unreachable (finalizers included, so dropped textures are counted out), lets one frame run
    /// so that GPU copies queued by finalizers are freed, collects again and reads the levels.
    /// </summary>
    public static ResourceLevel Measure(Frames frames)
    {
        Collect();
        frames.Step();
        Collect();
        var world = frames.World;
        return new ResourceLevel(
            GC.GetTotalMemory(forceFullCollection: true),
            world.CountObjects(),
            world.LiveComponentCount,
            world.RoutineCount,
            RenderStats.LiveTextures,
            RenderStats.GpuTextures,
            RenderStats.LiveRenderTargets,
            RenderStats.GpuMeshes,
            OpenFileCount());
    }

    /// <summary>
    /// Open file descriptors of this process (Linux; -1 elsewhere), leaving out the runtime's mapped code
    /// (assemblies and native libraries, opened as they are first used and never closed).
    /// </summary>
    public static int OpenFileCount() => Directory.Exists(FdFolder) ? OpenFileTargets().Count : -1;

    /// <summary>What the counted descriptors point at (files, "pipe:[…]", "socket:[…]", "anon_inode:…").</summary>
    public static List<string> OpenFileTargets()
    {
        var targets = new List<string>();
        foreach (var fd in Directory.GetFileSystemEntries(FdFolder))
        {
            var target = ReadLink(fd) ?? "?";
            if (!(target.EndsWith(".dll", StringComparison.Ordinal) || target.Contains(".so", StringComparison.Ordinal)))
            {
                targets.Add(target);
            }
        }

        return targets;
    }

    public override string ToString() =>
        $"memory {ManagedBytes / 1048576.0:F2} MB, objects {Objects}, components {Components}, routines {Routines}, " +
        $"textures {Textures} (GPU {GpuTextures}), render targets {RenderTargets}, GPU meshes {GpuMeshes}, open files {OpenFiles}";

    private static string? ReadLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget;
        }
        catch (IOException)
        {
            return null; // closed while listing (the listing's own descriptor)
        }
    }

    private static void Collect()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }
}
