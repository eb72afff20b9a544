using Deradud.Content.Portraits;
using Deradud.Content.Vehicles;
using Deradud.Engine;
using Deradud.Engine.Rendering;
using Deradud.Liveries;
using Deradud.Utils;

namespace Deradud.Livery;

/// <summary>
/// The gallery's car pictures: decoded from the thumbnail cache when the livery is unchanged, otherwise photographed
/// once by the car-picture studio and kept. Only the pictures asked for are made, so opening a large gallery costs the
/// visible ones; the least recently shown are freed past <see cref="MaxKept"/>.
/// </summary>
public sealed class GalleryPictures(ThumbnailCache cache, string liveryFolder) : IDisposable
{
    public const int Width = 320;
    public const int Height = 200;

    /// <summary>Pictures kept in memory at most (a few screens of the widest grid).</summary>
    public const int MaxKept = 160;

    private static readonly Rgba32 StandIn = new(40, 48, 68, 255);

    private readonly Dictionary<GalleryEntry, Picture> pictures = [];
    private long clock;

    /// <summary>How many pictures were photographed (not decoded) since the gallery was made.</summary>
    public int Photographed { get; private set; }

    /// <summary>How many pictures came from the cache.</summary>
    public int Decoded { get; private set; }

    /// <summary>The picture of the livery: its photograph, or a stand-in that the photograph replaces when made.</summary>
    public Texture Of(GalleryEntry entry)
    {
        if (!pictures.TryGetValue(entry, out var picture))
        {
            picture = Load(entry);
            pictures[entry] = picture;
            Trim();
        }

        picture.LastUsed = ++clock;
        return picture.Texture;
    }

    /// <summary>True when the livery file could not be read or decoded: its tile shows it is damaged.</summary>
    public bool IsDamaged(GalleryEntry entry) => pictures.TryGetValue(entry, out var p) && p.Damaged;

    /// <summary>True while the picture still waits for its photograph.</summary>
    public bool IsMaking(GalleryEntry entry) => pictures.TryGetValue(entry, out var p) && p.Making;

    /// <summary>The vehicle a livery file names, or the first car for a file that names none (or a car no longer made).</summary>
    public static string VehicleOf(ReadOnlySpan<byte> png) =>
        LiveryVehicle.ReadFrom(png) is { } name && VehicleCatalog.All.Any(v => v.Name == name) ? name : VehicleCatalog.All[0].Name;

    public void Dispose()
    {
        foreach (var picture in pictures.Values)
        {
            Release(picture);
        }

        pictures.Clear();
    }

    private Picture Load(GalleryEntry entry)
    {
        var texture = new Texture(Width, Height, TextureFormat.Rgba32, mipmaps: false) { Name = "Gallery " + entry.FileName };
        var picture = new Picture(texture);
        if (cache.Read(entry) is { } kept)
        {
            if (TryDecode(kept, texture))
            {
                Decoded++;
                return picture;
            }

            cache.Forget(entry);
        }

        texture.Fill(StandIn);
        texture.Apply();
        byte[] png;
        try
        {
            png = LiveryLoader.Read(Path.Combine(liveryFolder, entry.FileName));
        }
        catch (Exception e) when (LiveryLoader.IsFileError(e))
        {
            return Damage(picture, entry, e.Message);
        }

        picture.Making = true;
        CarPortraits.Request(texture, VehicleOf(png), _ => LiveryOf(png, picture, entry), yaw: -12f, finish: made => Made(made, picture, entry));
        return picture;
    }

    private static bool TryDecode(byte[] png, Texture into)
    {
        try
        {
            var decoded = Texture.FromPng(png);
            var fits = decoded.Width == into.Width && decoded.Height == into.Height;
            if (fits)
            {
                decoded.PixelData.CopyTo(into.PixelData);
                into.Apply();
            }

            decoded.Destroy();
            return fits;
        }
        catch (InvalidDataException)
        {
            return false;
        }
    }

    private Texture LiveryOf(byte[] png, Picture picture, GalleryEntry entry)
    {
        try
        {
            return Texture.FromPng(png, entry.FileName);
        }
        catch (Exception e) when (LiveryLoader.IsFileError(e))
        {
            Damage(picture, entry, e.Message);
            var blank = new Texture(4, 4, TextureFormat.Rgba32, mipmaps: false);
            blank.Fill(new Rgba32(0, 0, 0, 0));
            blank.Apply();
            return blank;
        }
    }

    private void Made(Texture made, Picture picture, GalleryEntry entry)
    {
        picture.Making = false;
        if (picture.Damaged)
        {
            made.Fill(StandIn);
            return;
        }

        Photographed++;
        cache.Write(entry, made.EncodePng());
    }

    private static Picture Damage(Picture picture, GalleryEntry entry, string reason)
    {
        picture.Damaged = true;
        picture.Making = false;
        DeradudLogger.LogWarning(DeradudLogger.Tag.Deradud, $"MyLiveries: {entry.FileName} shown as damaged: {reason}");
        return picture;
    }

    private void Trim()
    {
        if (pictures.Count <= MaxKept)
        {
            return;
        }

        foreach (var (entry, picture) in pictures.Where(p => !p.Value.Making).OrderBy(p => p.Value.LastUsed).Take(pictures.Count - MaxKept).ToList())
        {
            Release(picture);
            pictures.Remove(entry);
        }
    }

    private static void Release(Picture picture)
    {
        CarPortraits.Cancel(picture.Texture);
        picture.Texture.Destroy();
    }

    private sealed class Picture(Texture texture)
    {
        public Texture Texture { get; } = texture;

        public bool Making { get; set; }

        public bool Damaged { get; set; }

        public long LastUsed { get; set; }
    }
}
