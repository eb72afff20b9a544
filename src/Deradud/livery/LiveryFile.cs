using System.Globalization;
using Deradud.Engine;

namespace Deradud.Livery;

/// <summary>The livery files: their folder, their names, and a write that never leaves a half-written file in place.</summary>
public static class LiveryFile
{
    /// <summary>Appended to the persistent data folder; supplies the separators itself.</summary>
    public const string FOLDER_SUFFIX = "/Kestrivo/MyLiveries/";

    /// <summary>Files larger than this are refused before reading: no livery PNG comes near it.</summary>
    public const long MAX_FILE_BYTES = 256L * 1024 * 1024;

    /// <summary>The livery folder, with its trailing separator.</summary>
    public static string Folder => Platform.PersistentDataPath + FOLDER_SUFFIX;

    /// <summary>The full path of a livery file given its bare name.</summary>
    public static string PathOf(string fileName) => Folder + fileName;

    /// <summary>The name of a file saved at a local time: "hh-mm-ss.png" on the 12-hour clock, midnight and noon 12.</summary>
    public static string NameAt(DateTime localTime) => localTime.ToString("hh-mm-ss", CultureInfo.InvariantCulture) + ".png";

    /// <summary>
    /// Writes the bytes to a temporary file in the target's folder (created if missing) and moves it over the target,
    /// so the target is either the old file or the whole new one. On failure the temporary file is removed and the
    /// exception is rethrown.
    /// </summary>
    public static void WriteAtomically(string folder, string fileName, ReadOnlySpan<byte> bytes)
    {
        Directory.CreateDirectory(folder);
        var target = folder + fileName;
        var temporary = $"{target}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp";
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, target, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>Reads a whole livery file, refusing one too large to be a livery before reading it.</summary>
    public static byte[] Read(string path)
    {
        var length = new FileInfo(path).Length;
        if (length > MAX_FILE_BYTES)
        {
            throw new InvalidDataException($"'{path}' is {length} bytes, larger than any livery ({MAX_FILE_BYTES} bytes at most).");
        }

        return File.ReadAllBytes(path);
    }

    /// <summary>True for the errors a file operation can meet on a working machine (no space, no permission, bad path, bad data).</summary>
    public static bool IsFileError(Exception e) =>
        e is IOException or UnauthorizedAccessException or InvalidDataException or NotSupportedException or System.Security.SecurityException;

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (IsFileError(e))
        {
            // The temporary file is not the livery; leaving it behind loses nothing.
        }
    }
}
