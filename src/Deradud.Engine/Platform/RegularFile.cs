using System.Text;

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
        using var stream = Open(path, FileOpening.Read, out var size);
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
        var stream = Open(path, FileOpening.Append, out _);
        stream.Seek(0, SeekOrigin.End);
        return stream;
    }

    /// <summary>Creates the file, which must not exist yet (no link, no other file in its place).</summary>
    public static FileStream CreateNew(string path) => Open(path, FileOpening.CreateNew, out _);

    /// <summary>Opens the file for reading and writing, creating it; refuses a symbolic link and anything not a regular file.</summary>
    internal static FileStream OpenReadWrite(string path) => Open(path, FileOpening.ReadWrite, out _);

    internal static IOException NotRegular(string path, string kind) => new($"'{path}' is {kind}, not a regular file; it is left alone.");

    // Only Linux has the calls for a non-blocking, link-refusing open; they sit apart, so no other system loads them.
    private static FileStream Open(string path, FileOpening opening, out long size) =>
        OperatingSystem.IsLinux() ? PosixFile.Open(path, opening, out size) : OpenManaged(path, opening, out size);

    private static InvalidDataException TooLarge(string path, string what, long maxBytes) =>
        new($"'{path}' {what}, more than the {maxBytes} bytes such a file may have.");

    // Elsewhere there is no non-blocking open: links are refused and the size is trusted.
    private static FileStream OpenManaged(string path, FileOpening opening, out long size)
    {
        if (opening != FileOpening.Read && new FileInfo(path).LinkTarget is not null)
        {
            throw NotRegular(path, "a symbolic link");
        }

        var (mode, access) = opening switch
        {
            FileOpening.Read => (FileMode.Open, FileAccess.Read),
            FileOpening.CreateNew => (FileMode.CreateNew, FileAccess.Write),
            FileOpening.Append => (FileMode.OpenOrCreate, FileAccess.Write),
            _ => (FileMode.OpenOrCreate, FileAccess.ReadWrite),
        };
        var stream = new FileStream(path, mode, access, FileShare.ReadWrite, bufferSize: 0);
        size = stream.Length;
        return stream;
    }
}
