using System.Diagnostics;

namespace Deradud.Tests.Reliability;

/// <summary>A small tmpfs of its own, to be filled up or remounted read-only (needs the right to mount, as root in CI).</summary>
internal sealed class TinyDisk : IDisposable
{
    private TinyDisk(string path) => Path = path;

    public string Path { get; }

    /// <summary>Mounts a tmpfs of the given size; none where this process may not mount.</summary>
    public static TinyDisk? TryMount(long bytes)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        var path = Directory.CreateTempSubdirectory("deradud-disk").FullName;
        if (Run("mount", "-t", "tmpfs", "-o", $"size={bytes},mode=0777", "tmpfs", path))
        {
            return new TinyDisk(path);
        }

        Directory.Delete(path);
        return null;
    }

    /// <summary>Remounts read-only: every write fails with "Read-only file system", for root too.</summary>
    public void MakeReadOnly() => Check(Run("mount", "-o", "remount,ro", Path), "remount read-only");

    public void MakeWritable() => Check(Run("mount", "-o", "remount,rw", Path), "remount read-write");

    /// <summary>Writes a filler file until the disk is full; gives its path (delete it to free the space).</summary>
    public string Fill()
    {
        var filler = System.IO.Path.Combine(Path, "filler");
        var block = new byte[4096];
        try
        {
            using var stream = new FileStream(filler, FileMode.Create, FileAccess.Write, FileShare.None, 1);
            while (true)
            {
                stream.Write(block);
            }
        }
        catch (IOException)
        {
            return filler; // "No space left on device"
        }
    }

    public void Dispose()
    {
        Run("umount", "-l", Path);
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static void Check(bool ok, string what)
    {
        if (!ok)
        {
            throw new InvalidOperationException($"tmpfs: could not {what}");
        }
    }

    private static bool Run(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        try
        {
            using var process = Process.Start(info)!;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false; // no mount program
        }
    }
}
