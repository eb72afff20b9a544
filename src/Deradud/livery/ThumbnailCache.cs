using System.Globalization;
using Deradud.Engine;
using Deradud.Liveries;
using Deradud.Utils;

namespace Deradud.Livery;

/// <summary>
/// The gallery's pictures of cars kept on disk, one PNG per livery file named by the livery's name, write time and size:
/// a livery written again gets a new picture, an unchanged one is only decoded.
/// </summary>
public sealed class ThumbnailCache(string folder)
{
    /// <summary>Appended to the persistent data folder; supplies the separators itself.</summary>
    public const string FOLDER_SUFFIX = "/Kestrivo/Thumbnails/";

    /// <summary>No thumbnail comes near this; a larger file is not one of ours.</summary>
    public const long MAX_FILE_BYTES = 4L * 1024 * 1024;

    /// <summary>The cache of the data folder.</summary>
    public static ThumbnailCache OfDataFolder() => new(Platform.PersistentDataPath + FOLDER_SUFFIX);

    public string Folder => folder;

    /// <summary>Where the picture of the livery as it is now is kept.</summary>
    public string PathOf(GalleryEntry entry) =>
        Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"{entry.FileName}.{entry.SavedAt.Ticks:x}.{entry.Length:x}.png"));

    /// <summary>The kept picture of the livery as it is now, or none (never made, or the livery changed since).</summary>
    public byte[]? Read(GalleryEntry entry)
    {
        var path = PathOf(entry);
        try
        {
            return File.Exists(path) ? RegularFile.ReadAll(path, MAX_FILE_BYTES) : null;
        }
        catch (Exception e) when (LiveryLoader.IsFileError(e))
        {
            return null;
        }
    }

    /// <summary>Keeps the picture of the livery, in place of any earlier one of the same file; a failure only costs a remake.</summary>
    public void Write(GalleryEntry entry, ReadOnlySpan<byte> png)
    {
        var path = PathOf(entry);
        var temporary = $"{path}.{Environment.ProcessId}{LiveryFile.TemporarySuffix}";
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(temporary, png.ToArray());
            File.Move(temporary, path, overwrite: true);
            RemoveOthers(entry.FileName, Path.GetFileName(path));
        }
        catch (Exception e) when (LiveryLoader.IsFileError(e))
        {
            DeradudLogger.LogWarning(DeradudLogger.Tag.Deradud, $"MyLiveries: thumbnail {path} not kept: {e.Message}");
            TryDelete(temporary);
        }
    }

    /// <summary>Removes a kept picture that cannot be decoded, so that it is made again.</summary>
    public void Forget(GalleryEntry entry) => TryDelete(PathOf(entry));

    /// <summary>Removes the pictures of livery files that are in none of the named ones; gives how many.</summary>
    public int Prune(IReadOnlySet<string> liveryNames)
    {
        if (!Directory.Exists(folder))
        {
            return 0;
        }

        var removed = 0;
        try
        {
            foreach (var path in Directory.EnumerateFiles(folder))
            {
                if (LiveryNameOf(Path.GetFileName(path)) is not { } name || !liveryNames.Contains(name))
                {
                    removed += TryDelete(path) ? 1 : 0;
                }
            }
        }
        catch (Exception e) when (LiveryLoader.IsFileError(e))
        {
            // An unlistable cache only keeps a few stale pictures.
        }

        return removed;
    }

    // "NAME.png.TICKS.LENGTH.png" → "NAME.png".
    private static string? LiveryNameOf(string thumbnail)
    {
        var parts = thumbnail.Split('.');
        return parts.Length >= 5 && parts[^1] == "png" ? string.Join('.', parts[..^3]) : null;
    }

    private void RemoveOthers(string liveryName, string keep)
    {
        foreach (var path in Directory.EnumerateFiles(folder, liveryName + ".*.png"))
        {
            if (Path.GetFileName(path) != keep && LiveryNameOf(Path.GetFileName(path)) == liveryName)
            {
                TryDelete(path);
            }
        }
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (LiveryLoader.IsFileError(e))
        {
            return false;
        }
    }
}
