using System.Text;
using Tmds.Linux;

namespace Deradud.Engine.Tests.Files;

/// <summary>Puts what a hostile machine leaves in a data folder in place of a file: a named pipe, links, a folder.</summary>
internal static class SpecialFiles
{
    public const string Outside = "outside file, not the game's";

    /// <summary>Makes <paramref name="kind"/> at <paramref name="path"/>; "link out" points at <paramref name="outside"/>.</summary>
    public static void Make(string kind, string path, string outside)
    {
        switch (kind)
        {
            case "named pipe":
                MakeFifo(path);
                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "link out":
                File.WriteAllText(outside, Outside);
                File.CreateSymbolicLink(path, outside);
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
    }

    public static unsafe void MakeFifo(string path)
    {
        var name = Encoding.UTF8.GetBytes(path + "\0");
        fixed (byte* p = name)
        {
            Assert.Equal(0, LibC.mkfifo(p, 0x1B6));
        }
    }

    /// <summary>Runs <paramref name="action"/> with a time bound: a blocked open or an endless read fails the test instead of hanging it.</summary>
    public static T Within<T>(TimeSpan bound, Func<T> action)
    {
        var task = Task.Factory.StartNew(action, TaskCreationOptions.LongRunning);
        Assert.True(task.Wait(bound), $"did not return within {bound.TotalSeconds} s");
        return task.Result;
    }
}
