using System.Globalization;
using Deradud.Engine;
using Deradud.Liveries;

namespace Deradud.Livery;

/// <summary>The editor's side of the livery files: their names and a write that never leaves a half-written file in place;
/// the folder and the read are <see cref="LiveryLoader"/>'s.</summary>
public static class LiveryFile
{
    /// <inheritdoc cref="LiveryLoader.FOLDER_SUFFIX"/>
    public const string FOLDER_SUFFIX = LiveryLoader.FOLDER_SUFFIX;

    /// <inheritdoc cref="LiveryLoader.MAX_FILE_BYTES"/>
    public const long MAX_FILE_BYTES = LiveryLoader.MAX_FILE_BYTES;

    /// <summary>Ends the name of a file still being written.</summary>
    public const string TemporarySuffix = ".tmp";

    // More saves than this under one clock name is not a player's doing.
    private const int MaxSameNames = 999;

    /// <inheritdoc cref="LiveryLoader.Folder"/>
    public static string Folder => LiveryLoader.Folder;

    /// <inheritdoc cref="LiveryLoader.PathOf"/>
    public static string PathOf(string fileName) => LiveryLoader.PathOf(fileName);

    /// <summary>The name of a file saved at a local time: "hh-mm-ss.png" on the 12-hour clock, midnight and noon 12.</summary>
    public static string NameAt(DateTime localTime) => localTime.ToString("hh-mm-ss", CultureInfo.InvariantCulture) + ".png";

    /// <summary>
    /// Writes the bytes to a temporary file in the target's folder (created if missing) and moves it to the target's name,
    /// or, when a file of that name exists, to the next free one ("hh-mm-ss-2.png", …): an earlier livery is never
    /// replaced. Gives the name used. On failure the temporary file is removed and the exception is rethrown.
    /// </summary>
    public static string WriteAtomically(string folder, string fileName, ReadOnlySpan<byte> bytes)
    {
        CreateFolder(folder);
        var temporary = $"{folder}{fileName}.{Environment.ProcessId}.{Guid.NewGuid():N}{TemporarySuffix}";
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            return MoveToFreeName(temporary, folder, fileName);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>Removes the temporary files a save cut short (a kill mid-write) left in the livery folder; gives how many.</summary>
    /// <remarks>Call only while this process holds the data folder, or another copy's save in progress could lose its file.</remarks>
    public static int RemoveLeftovers()
    {
        if (!Directory.Exists(Folder))
        {
            return 0;
        }

        var removed = 0;
        try
        {
            foreach (var path in Directory.EnumerateFiles(Folder, "*.png.*" + TemporarySuffix))
            {
                removed += TryDelete(path) ? 1 : 0;
            }
        }
        catch (Exception e) when (IsFileError(e))
        {
            // A folder that cannot be listed keeps its leftovers; they are not liveries.
        }

        return removed;
    }

    /// <inheritdoc cref="LiveryLoader.Read"/>
    public static byte[] Read(string path) => LiveryLoader.Read(path);

    /// <inheritdoc cref="LiveryLoader.IsFileError"/>
    public static bool IsFileError(Exception e) => LiveryLoader.IsFileError(e);

    private static string MoveToFreeName(string temporary, string folder, string fileName)
    {
        var stem = Path.GetFileNameWithoutExtension(fileName);
        var extension = Path.GetExtension(fileName);
        for (var n = 1; n <= MaxSameNames; n++)
        {
            var name = n == 1 ? fileName : $"{stem}-{n}{extension}";
            var target = folder + name;
            if (Taken(target))
            {
                continue;
            }

            try
            {
                File.Move(temporary, target, overwrite: false);
                return name;
            }
            catch (IOException) when (Taken(target))
            {
                // Taken since the look: try the next name.
            }
        }

        throw new IOException($"{MaxSameNames} liveries already have the name {stem} in '{folder}'");
    }

    // A folder in the way is not taken: the move fails and says so, rather than hiding the livery under another name.
    private static bool Taken(string path) => File.Exists(path) || new FileInfo(path).LinkTarget is not null;

    // Says which part of the path is a file, where the system would only say a part of the path cannot be found.
    private static void CreateFolder(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (IOException) when (FileInTheWay(folder) is { } file)
        {
            throw new IOException($"{Path.GetFileName(file)} is a file, not a folder: '{file}'");
        }
    }

    private static string? FileInTheWay(string folder)
    {
        for (var path = Path.TrimEndingDirectorySeparator(folder); !string.IsNullOrEmpty(path); path = Path.GetDirectoryName(path))
        {
            if (File.Exists(path))
            {
                return path;
            }

            if (Directory.Exists(path))
            {
                return null;
            }
        }

        return null;
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (IsFileError(e))
        {
            // The temporary file is not the livery; leaving it behind loses nothing.
            return false;
        }
    }
}
