using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;
using Tmds.Linux;
using static Tmds.Linux.LibC;

namespace Deradud.Engine;

/// <summary>Opens files of the data folder only as what they claim to be: regular files, read no further than a cap.</summary>
/// <remarks>
/// A named pipe would block an open or a read for good and a link to a device would read without end, so every open
/// is non-blocking and the opened file is checked before anything is read or written. Files written are never reached
/// through a symbolic link, so nothing outside the folder can be truncated or appended to through one.
/// </remarks>
public static class RegularFile
{
    private const int ReadChunk = 64 * 1024;

    /// <summary>Reads the whole file; refuses a file that is not regular, or that holds more than <paramref name="maxBytes"/>.</summary>
    /// <exception cref="IOException">Not a regular file, or it cannot be read.</exception>
    /// <exception cref="InvalidDataException">More than <paramref name="maxBytes"/> bytes, by its size or by what was read.</exception>
    public static byte[] ReadAll(string path, long maxBytes)
    {
        using var stream = Open(path, O_RDONLY, followLink: true, out var size);
        if (size > maxBytes)
        {
            throw TooLarge(path, $"is {size} bytes", maxBytes);
        }

        // The reported size may be a lie (a file still growing): the cap holds by the bytes actually read.
        var buffer = new byte[Math.Min(size, maxBytes) + 1];
        var total = 0L;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (total > maxBytes)
                {
                    throw TooLarge(path, "holds more", maxBytes);
                }

                Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1, Math.Max(buffer.Length * 2L, ReadChunk)));
            }

            var read = stream.Read(buffer, (int)total, (int)Math.Min(buffer.Length - total, ReadChunk));
            if (read == 0)
            {
                break;
            }

            total += read;
        }

        Array.Resize(ref buffer, (int)total);
        return buffer;
    }

    /// <summary>Reads the whole file as UTF-8 text, with the checks of <see cref="ReadAll"/>.</summary>
    public static string ReadAllText(string path, long maxBytes) => new UTF8Encoding(false).GetString(ReadAll(path, maxBytes));

    /// <summary>Opens the file for writing at its end, creating it; refuses a symbolic link and anything not a regular file.</summary>
    public static FileStream OpenAppend(string path)
    {
        var stream = Open(path, O_WRONLY | O_CREAT, followLink: false, out _);
        stream.Seek(0, SeekOrigin.End);
        return stream;
    }

    /// <summary>Creates the file, which must not exist yet (no link, no other file in its place).</summary>
    public static FileStream CreateNew(string path) => Open(path, O_WRONLY | O_CREAT | O_EXCL, followLink: false, out _);

    private static FileStream Open(string path, int flags, bool followLink, out long size)
    {
        if (!OperatingSystem.IsLinux())
        {
            return OpenManaged(path, flags, followLink, out size);
        }

        var fd = OpenDescriptor(path, flags | O_NONBLOCK | O_CLOEXEC | (followLink ? 0 : O_NOFOLLOW));
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            size = RegularSize(handle, path);
            return new FileStream(handle, AccessOf(flags), bufferSize: 0);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    /// <summary>Opens the file for reading and writing, creating it; refuses a symbolic link and anything not a regular file.</summary>
    internal static FileStream OpenReadWrite(string path) => Open(path, O_RDWR | O_CREAT, followLink: false, out _);

    private static FileAccess AccessOf(int flags) =>
        (flags & O_RDWR) != 0 ? FileAccess.ReadWrite : (flags & O_WRONLY) != 0 ? FileAccess.Write : FileAccess.Read;

    private static unsafe IntPtr OpenDescriptor(string path, int flags)
    {
        var bytes = Encoding.UTF8.GetBytes(path + "\0");
        int fd;
        fixed (byte* name = bytes)
        {
            do
            {
                fd = open(name, flags, 0x1A4); // rw-r--r--, less the umask
            }
            while (fd < 0 && errno == EINTR);
        }

        if (fd < 0)
        {
            throw OpenFailure(path, errno, (flags & O_NOFOLLOW) != 0);
        }

        return fd;
    }

    private static unsafe long RegularSize(SafeFileHandle handle, string path)
    {
        stat status;
        if (fstat((int)handle.DangerousGetHandle(), &status) != 0)
        {
            throw new IOException($"'{path}' could not be examined: {Marshal.GetPInvokeErrorMessage(errno)}");
        }

        if (!S_ISREG(status.st_mode))
        {
            throw NotRegular(path, Kind(status.st_mode));
        }

        return status.st_size;
    }

    private static Exception OpenFailure(string path, int error, bool noFollow)
    {
        var message = Marshal.GetPInvokeErrorMessage(error);
        if (error == ELOOP && noFollow)
        {
            return NotRegular(path, "a symbolic link");
        }

        if (error == ENXIO)
        {
            return NotRegular(path, "a named pipe or socket");
        }

        if (error == ENOENT)
        {
            return new FileNotFoundException($"Could not find file '{path}'.", path);
        }

        if (error == EACCES || error == EPERM || error == EROFS)
        {
            return new UnauthorizedAccessException($"Access to the path '{path}' is denied: {message}.");
        }

        if (error == EISDIR)
        {
            return NotRegular(path, "a folder");
        }

        return error == EEXIST ? new IOException($"The file '{path}' already exists.") : new IOException($"'{path}' could not be opened: {message}.");
    }

    private static string Kind(mode_t mode) =>
        S_ISDIR(mode) ? "a folder" : S_ISFIFO(mode) ? "a named pipe" : S_ISCHR(mode) || S_ISBLK(mode) ? "a device" : S_ISSOCK(mode) ? "a socket" : "not a plain file";

    private static IOException NotRegular(string path, string kind) => new($"'{path}' is {kind}, not a regular file; it is left alone.");

    private static InvalidDataException TooLarge(string path, string what, long maxBytes) =>
        new($"'{path}' {what}, more than the {maxBytes} bytes such a file may have.");

    // Elsewhere there is no non-blocking open: links are refused and the size is trusted.
    private static FileStream OpenManaged(string path, int flags, bool followLink, out long size)
    {
        if (!followLink && new FileInfo(path).LinkTarget is not null)
        {
            throw NotRegular(path, "a symbolic link");
        }

        var access = AccessOf(flags);
        var mode = access == FileAccess.Read ? FileMode.Open : (flags & O_EXCL) != 0 ? FileMode.CreateNew : FileMode.OpenOrCreate;
        var stream = new FileStream(path, mode, access, FileShare.ReadWrite, bufferSize: 0);
        size = stream.Length;
        return stream;
    }
}
