using System.Globalization;
using System.Text;

namespace Deradud.Engine;

/// <summary>Keeps a data folder to one running copy of the game: an advisory lock on a file in it, held until disposed or the process ends.</summary>
/// <remarks>Two copies on one folder would overwrite each other's liveries and interleave their analytics lines and logs.</remarks>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "deradud.lock";

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream, string path)
    {
        this.stream = stream;
        Path = path;
    }

    /// <summary>The lock file.</summary>
    public string Path { get; }

    /// <summary>
    /// Takes the folder's lock (creating the folder). Null when another process holds it: <paramref name="holder"/> then says
    /// which, as far as its lock file tells. Other failures (a folder that cannot be made) throw as file operations do.
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder, out string holder)
    {
        holder = "";
        Directory.CreateDirectory(folder);
        var path = System.IO.Path.Combine(folder, FileName);
        var stream = RegularFile.OpenReadWrite(path);
        try
        {
            if (!TryLock(stream, path))
            {
                holder = ReadHolder(stream);
                stream.Dispose();
                return null;
            }

            stream.SetLength(0);
            stream.Write(Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
            return new DataFolderLock(stream, path);
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    /// <inheritdoc/>
    public void Dispose() => stream.Dispose();

    // Elsewhere the copies are not kept apart: the lock calls are Linux's.
    private static bool TryLock(FileStream stream, string path) => !OperatingSystem.IsLinux() || PosixFile.TryLock(stream, path);

    private static string ReadHolder(FileStream stream)
    {
        var buffer = new byte[32];
        var read = stream.Read(buffer);
        var text = Encoding.ASCII.GetString(buffer, 0, read).Trim();
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var pid) ? $"process {pid}" : "another process";
    }
}
