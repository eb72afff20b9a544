using Deradud.Engine;
using Deradud.Engine.Rendering;

namespace Deradud.Tests.Reliability;

/// <summary>
/// What a running game holds at one moment: managed memory after a full collection, live engine objects, open files
/// in the game's data folder (its log, analytics and liveries: what the game itself opens and could leak), and every
/// descriptor but the runtime's mapped code (pipes, sockets, event descriptors and files that the runtime, GL, GTK and
/// WebKit open and close on their own threads, which in a shared test process outlive the tests that started them).
/// </summary>
internal readonly record struct ResourceLevel(
    long ManagedBytes,
    int Objects,
    int Components,
    int Routines,
    int Textures,
    int GpuTextures,
    int RenderTargets,
    int GpuMeshes,
    int OpenFiles,
    int Descriptors)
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
        var listed = Directory.Exists(FdFolder);
        var targets = OpenFileTargets();
        return new ResourceLevel(
            GC.GetTotalMemory(forceFullCollection: true),
            world.CountObjects(),
            world.LiveComponentCount,
            world.RoutineCount,
            RenderStats.LiveTextures,
            RenderStats.GpuTextures,
            RenderStats.LiveRenderTargets,
            RenderStats.GpuMeshes,
            listed ? targets.Count(IsFile) : -1,
            listed ? targets.Count : -1);
    }

    /// <summary>What the descriptors point at (files, "pipe:[…]", "socket:[…]", "anon_inode:…"), the runtime's code left out.</summary>
    public static List<string> OpenFileTargets()
    {
        var targets = new List<string>();
        if (!Directory.Exists(FdFolder))
        {
            return targets;
        }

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
        $"textures {Textures} (GPU {GpuTextures}), render targets {RenderTargets}, GPU meshes {GpuMeshes}, open files {OpenFiles} (descriptors {Descriptors})";

    private static bool IsFile(string target) =>
        target.StartsWith(Platform.PersistentDataPath + Path.DirectorySeparatorChar, StringComparison.Ordinal);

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
