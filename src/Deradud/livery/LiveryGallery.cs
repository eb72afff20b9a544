using Deradud.Liveries;
using Deradud.Utils;

namespace Deradud.Livery;

/// <summary>
/// Every saved livery, newest first, and deleting one into a bin folder beside the livery folder, from which it can be
/// restored. Only bare file names are accepted: nothing outside the two folders is ever moved.
/// </summary>
public sealed class LiveryGallery(string folder, string bin)
{
    /// <summary>The gallery of the data folder: its livery folder and, beside it, the bin.</summary>
    public static LiveryGallery OfDataFolder() => new(LiveryLoader.Folder, Path.Combine(Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(LiveryLoader.Folder))!, "Bin"));

    /// <summary>The saved liveries, newest first (by the time written, then by name for a tie).</summary>
    public IReadOnlyList<GalleryEntry> Entries()
    {
        if (!Directory.Exists(folder))
        {
            return [];
        }

        return [.. new DirectoryInfo(folder).EnumerateFiles("*.png")
            .Where(f => f.LinkTarget is null)
            .Select(f => new GalleryEntry(f.Name, f.LastWriteTimeUtc, f.Length))
            .OrderByDescending(e => e.SavedAt)
            .ThenByDescending(e => e.FileName, StringComparer.Ordinal)];
    }

    /// <summary>The livery folder.</summary>
    public string Folder => folder;

    /// <summary>The bin folder.</summary>
    public string Bin => bin;

    /// <summary>Moves the livery into the bin; gives the name it has there.</summary>
    public string Delete(string fileName) => Move(folder, bin, fileName);

    /// <summary>Moves a deleted livery back; gives its name in the livery folder (the next free one if its own was taken).</summary>
    public string Restore(string binName) => Move(bin, folder, binName);

    /// <summary>
    /// Removes every file of the bin (called when the game closes normally); gives how many. A file that cannot be
    /// removed stays for the next close and is logged once; links are removed themselves, never followed.
    /// </summary>
    public int EmptyBin()
    {
        if (!Directory.Exists(bin))
        {
            return 0;
        }

        var removed = 0;
        IEnumerable<FileInfo> files;
        try
        {
            files = [.. new DirectoryInfo(bin).EnumerateFiles()];
        }
        catch (Exception e) when (LiveryLoader.IsFileError(e))
        {
            DeradudLogger.LogWarning(DeradudLogger.Tag.Deradud, $"MyLiveries: the bin {bin} not emptied: {e.Message}");
            return 0;
        }

        foreach (var file in files)
        {
            try
            {
                file.Delete();
                removed++;
            }
            catch (Exception e) when (LiveryLoader.IsFileError(e))
            {
                DeradudLogger.LogWarning(DeradudLogger.Tag.Deradud, $"MyLiveries: {file.FullName} not removed from the bin: {e.Message}");
            }
        }

        return removed;
    }

    private static string Move(string from, string to, string fileName)
    {
        if (fileName.Length == 0 || Path.GetFileName(fileName) != fileName || fileName is "." or "..")
        {
            throw new ArgumentException($"'{fileName}' is not the bare name of a livery file.", nameof(fileName));
        }

        Directory.CreateDirectory(to);
        var stem = Path.GetFileNameWithoutExtension(fileName);
        var extension = Path.GetExtension(fileName);
        var name = fileName;
        for (var n = 2; Path.Exists(Path.Combine(to, name)); n++)
        {
            name = $"{stem}-{n}{extension}";
        }

        File.Move(Path.Combine(from, fileName), Path.Combine(to, name));
        return name;
    }
}
