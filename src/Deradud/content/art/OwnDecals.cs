using Deradud.Engine;
using Deradud.Engine.Rendering;
using Deradud.Utils;

namespace Deradud.Content.Art;

/// <summary>
/// The player's own decals: PNG and JPEG pictures in the MyDecals folder of the data folder, or dropped on the window
/// and copied there. Each becomes a <see cref="DecalArt"/> that keeps its own colours.
/// </summary>
/// <remarks>
/// Every file is read as a regular file no larger than <see cref="MaxFileBytes"/> and decoded only after its
/// declared size passed <see cref="MaxSide"/>; a link whose target is outside the folder is not followed. A refused
/// file costs one log line naming it and the reason, and nothing else.
/// </remarks>
public static class OwnDecals
{
    /// <summary>Appended to the persistent data folder; supplies the separators itself.</summary>
    public const string FOLDER_SUFFIX = "/Kestrivo/MyDecals/";

    public const long MaxFileBytes = 16L * 1024 * 1024;

    public const int MaxSide = 4096;

    /// <summary>The longest side a stamped own decal keeps: the size of the game's own decals.</summary>
    public const int StampSide = 256;

    private static readonly string[] Extensions = [".png", ".jpg", ".jpeg"];

    /// <summary>The folder, with its trailing separator.</summary>
    public static string Folder => Platform.PersistentDataPath + FOLDER_SUFFIX;

    /// <summary>Every acceptable picture of the folder, by file name; the refused ones are logged and left out.</summary>
    public static IReadOnlyList<DecalArt> LoadAll(string folder)
    {
        if (!Directory.Exists(folder))
        {
            return [];
        }

        var files = Directory.EnumerateFiles(folder).Where(IsPictureName).Order(StringComparer.Ordinal);
        return [.. files.Select(TryLoad).OfType<DecalArt>()];
    }

    /// <summary>The decal of that file, or null after one log line saying why it was refused.</summary>
    public static DecalArt? TryLoad(string path)
    {
        try
        {
            return Load(path);
        }
        catch (Exception e) when (IsRefusal(e))
        {
            DeradudLogger.LogWarning(DeradudLogger.Tag.Deradud, $"MyDecals: {Path.GetFileName(path)} refused: {e.Message}");
            return null;
        }
    }

    /// <summary>Reads and decodes one picture of the folder.</summary>
    /// <exception cref="IOException">Not a regular file, or a link out of its folder.</exception>
    /// <exception cref="InvalidDataException">Too large, too wide or tall, corrupt, or not a picture.</exception>
    public static DecalArt Load(string path)
    {
        RefuseLinkOutside(path);
        return Decode(RegularFile.ReadAll(path, MaxFileBytes), Path.GetFileName(path));
    }

    /// <summary>
    /// Copies a dropped picture into the folder under a free name, after it decoded; the dropped file itself is only
    /// read. Gives the decal, or null after one log line saying why it was refused.
    /// </summary>
    public static DecalArt? Import(string droppedPath, string folder)
    {
        var name = Path.GetFileName(droppedPath);
        try
        {
            var bytes = RegularFile.ReadAll(droppedPath, MaxFileBytes);
            var decal = Decode(bytes, name);
            Directory.CreateDirectory(folder);
            var target = FreeName(folder, IsPictureName(name) ? name : name + (bytes[0] == 0x89 ? ".png" : ".jpg"));
            using (var stream = RegularFile.CreateNew(target))
            {
                stream.Write(bytes);
            }

            DeradudLogger.LogInfo(DeradudLogger.Tag.Deradud, $"MyDecals: {name} copied to {target}");
            return decal with { Name = Path.GetFileName(target) };
        }
        catch (Exception e) when (IsRefusal(e))
        {
            DeradudLogger.LogWarning(DeradudLogger.Tag.Deradud, $"MyDecals: {name} refused: {e.Message}");
            return null;
        }
    }

    /// <summary>Decodes picture bytes into a decal: its stamp no larger than <see cref="StampSide"/>, its own colours kept.</summary>
    public static DecalArt Decode(byte[] bytes, string name)
    {
        var picture = PictureDecoder.Decode(bytes, name, MaxSide);
        var image = new ArtImage(name, picture.Width, picture.Height, picture.Rgba);
        var stamp = Math.Max(image.Width, image.Height) > StampSide ? Downsampler.Thumbnail(image, StampSide, name) : image;
        var thumbnail = Math.Max(stamp.Width, stamp.Height) > DecalLibrary.ThumbnailSize
            ? Downsampler.Thumbnail(stamp, DecalLibrary.ThumbnailSize, name + " thumbnail")
            : stamp;
        return new DecalArt(name, stamp, thumbnail, Tintable: false);
    }

    private static bool IsPictureName(string path) =>
        Extensions.Contains(Path.GetExtension(path), StringComparer.OrdinalIgnoreCase);

    private static bool IsRefusal(Exception e) =>
        e is IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException or NotSupportedException;

    private static void RefuseLinkOutside(string path)
    {
        if (new FileInfo(path).LinkTarget is null)
        {
            return;
        }

        var folder = Path.GetFullPath(Path.GetDirectoryName(Path.GetFullPath(path))!) + Path.DirectorySeparatorChar;
        var target = File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName;
        if (target is null || !target.StartsWith(folder, StringComparison.Ordinal))
        {
            throw new IOException("it is a link to a file outside its folder");
        }
    }

    private static string FreeName(string folder, string name)
    {
        var stem = Path.GetFileNameWithoutExtension(name);
        var extension = Path.GetExtension(name);
        var candidate = Path.Combine(folder, name);
        for (var n = 2; File.Exists(candidate) || new FileInfo(candidate).LinkTarget is not null; n++)
        {
            candidate = Path.Combine(folder, $"{stem}-{n}{extension}");
        }

        return candidate;
    }
}
