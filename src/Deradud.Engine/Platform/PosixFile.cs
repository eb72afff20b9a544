/*
 * Opens, checks and locks files through Linux system calls, reporting failures as .NET exceptions.
 * Open maps the requested FileOpening to flags, gets a descriptor from OpenDescriptor, and has
 * RegularSize examine it before a FileStream takes it over. OpenFailure and Kind turn error
 * numbers and file modes into refusals. TryLock works later, on a stream that is already open.
 */
using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using System.Text;
using Microsoft.Win32.SafeHandles;
using Tmds.Linux;
using static Tmds.Linux.LibC;

namespace Deradud.Engine;

/// <summary>How <see cref="RegularFile"/> opens a file.</summary>
internal enum FileOpening
{
    Read,
    Append,
    CreateNew,
    ReadWrite,
}

/// <summary>The Linux side of <see cref="RegularFile"/>: a non-blocking open that can refuse links, then a look at what was opened.</summary>
[SupportedOSPlatform("linux")]
internal static class PosixFile
{
    public static FileStream Open(string path, FileOpening opening, out long size)
    {
        // Only Read leaves out O_NOFOLLOW, so a file may be read through a link but not written
        // through one.
        var (flags, access) = opening switch
        {
            FileOpening.Read => (O_RDONLY, FileAccess.Read),
            FileOpening.Append => (O_WRONLY | O_CREAT | O_NOFOLLOW, FileAccess.Write),
            FileOpening.CreateNew => (O_WRONLY | O_CREAT | O_EXCL | O_NOFOLLOW, FileAccess.Write),
            _ => (O_RDWR | O_CREAT | O_NOFOLLOW, FileAccess.ReadWrite),
        };
        var fd = OpenDescriptor(path, flags | O_NONBLOCK | O_CLOEXEC);
        // From here the handle owns the descriptor, so the catch block closes it whenever the
        // check or the stream fails.
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            size = RegularSize(handle, path);
            // With a buffer size of 0 the stream holds back no writes.
            return new FileStream(handle, access, bufferSize: 0);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    /// <summary>Takes an advisory lock on the whole file, or fails at once when another process holds one.</summary>
    public static bool TryLock(FileStream stream, string path)
    {
        // glibc's lockf command for "lock, or fail at once if another process holds it".
        const int lockOrFail = 2;
        var fd = (int)stream.SafeFileHandle.DangerousGetHandle();
        int result;
        do
        {
            // Length 0 reaches from the current position to the end however far the file grows, so
            // the stream must stand at 0. The lock belongs to the process, and closing any
            // descriptor of this file in it releases the lock.
            result = lockf(fd, lockOrFail, 0);
        }
        while (result != 0 && errno == EINTR);

        if (result == 0)
        {
            return true;
        }

        // Copied at once, because a later call may overwrite errno.
        var error = errno;
        if (error == EACCES || error == EAGAIN)
        {
            return false;
        }

        throw new IOException($"'{path}' could not be locked: {Marshal.GetPInvokeErrorMessage(error)}.");
    }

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

    /// <summary>
    /// Asks about the open descriptor, not the path, so the file examined is the one opened even if
    /// the path has since been replaced.
    /// </summary>
    private static unsafe long RegularSize(SafeFileHandle handle, string path)
    {
        stat status;
        if (fstat((int)handle.DangerousGetHandle(), &status) != 0)
        {
            throw new IOException($"'{path}' could not be examined: {Marshal.GetPInvokeErrorMessage(errno)}");
        }

        if (!S_ISREG(status.st_mode))
        {
            throw RegularFile.NotRegular(path, Kind(status.st_mode));
        }

        return status.st_size;
    }

    private static Exception OpenFailure(string path, int error, bool noFollow)
    {
        var message = Marshal.GetPInvokeErrorMessage(error);
        // Without O_NOFOLLOW the same error means too many links in a row, which falls through to
        // the general message.
        if (error == ELOOP && noFollow)
        {
            return RegularFile.NotRegular(path, "a symbolic link");
        }

        if (error == ENXIO)
        {
            return RegularFile.NotRegular(path, "a named pipe or socket");
        }

        if (error == ENOENT)
        {
            return new FileNotFoundException($"Could not find file '{path}'.", path);
        }

        if (error == EACCES || error == EPERM || error == EROFS)
        {
            return new UnauthorizedAccessException($"Access to the path '{path}' is denied: {message}.");
        }

        // Arises when a folder is opened for writing; opened for reading it succeeds, and
        // RegularSize refuses it.
        if (error == EISDIR)
        {
            return RegularFile.NotRegular(path, "a folder");
        }

        return error == EEXIST ? new IOException($"The file '{path}' already exists.") : new IOException($"'{path}' could not be opened: {message}.");
    }

    private static string Kind(mode_t mode) =>
        S_ISDIR(mode) ? "a folder" : S_ISFIFO(mode) ? "a named pipe" : S_ISCHR(mode) || S_ISBLK(mode) ? "a device" : S_ISSOCK(mode) ? "a socket" : "not a plain file";
}
