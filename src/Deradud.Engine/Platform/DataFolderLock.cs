using System.Globalization;
using System.Text;
using Tmds.Linux;

namespace Deradud.Engine;

/// <summary>Keeps a data folder to one running copy of the game: an advisory lock on a file in it, held until disposed or the process ends.</summary>
/// <remarks>Two copies on one folder would overwrite each other's liveries and interleave their analytics lines and logs.</remarks>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "deradud.lock";

    // glibc's lockf command for "lock, or fail at once if another process holds it".
    private const int LockOrFail = 2;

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

    private static bool TryLock(FileStream stream, string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            return true; // RegularFile opened it shared; elsewhere the copies are not kept apart
        }

        var fd = (int)stream.SafeFileHandle.DangerousGetHandle();
        int result;
        do
        {
            result = LibC.lockf(fd, LockOrFail, 0);
        }
        while (result != 0 && LibC.errno == LibC.EINTR);

        if (result == 0)
        {
            return true;
        }

        var error = LibC.errno;
        if (error == LibC.EACCES || error == LibC.EAGAIN)
        {
            return false;
        }

        throw new IOException($"'{path}' could not be locked: {System.Runtime.InteropServices.Marshal.GetPInvokeErrorMessage(error)}.");
    }

    private static string ReadHolder(FileStream stream)
    {
        var buffer = new byte[32];
        var read = stream.Read(buffer);
        var text = Encoding.ASCII.GetString(buffer, 0, read).Trim();
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var pid) ? $"process {pid}" : "another process";
    }
}
