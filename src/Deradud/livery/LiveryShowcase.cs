using System.Globalization;
using Deradud.Content.Portraits;
using Deradud.Engine;
using Deradud.Engine.Rendering;
using Deradud.Liveries;
using Deradud.Utils;

namespace Deradud.Livery;

/// <summary>
/// Showcase pictures: the car wearing a saved livery on the studio's set, photographed offscreen at 1920 × 1080 whatever
/// the window's size, written as a PNG under a fresh name in the showcase folder. The photograph is taken on the frame
/// that the car-picture studio gets to it; the PNG is encoded and written off the frame loop, and reported once a frame.
/// </summary>
public sealed class LiveryShowcase(string folder)
{
    public const int Width = 1920;
    public const int Height = 1080;

    /// <summary>Appended to the persistent data folder; supplies the separators itself.</summary>
    public const string FOLDER_SUFFIX = "/Kestrivo/Showcase/";

    private readonly List<Export> exports = [];

    /// <summary>The showcase folder of the data folder.</summary>
    public static string DataFolder => Platform.PersistentDataPath + FOLDER_SUFFIX;

    /// <summary>Where this one writes its pictures, with its trailing separator.</summary>
    public string Folder => folder;

    /// <summary>True while an export waits for its photograph or its file.</summary>
    public bool Busy => exports.Count > 0;

    /// <summary>
    /// Starts a showcase of the livery file; <paramref name="done"/> gets the written file's name, or null and the
    /// reason it was not made (a livery that cannot be read, no GPU, a full disk).
    /// </summary>
    public void Start(string liveryPath, Action<string?, string?> done)
    {
        byte[] png;
        try
        {
            png = LiveryLoader.Read(liveryPath);
        }
        catch (Exception e) when (LiveryLoader.IsFileError(e))
        {
            done(null, e.Message);
            return;
        }

        if (!Platform.HasWindow)
        {
            done(null, "no GPU to photograph the car");
            return;
        }

        var export = new Export(new Texture(Width, Height, TextureFormat.Rgba32, mipmaps: false) { Name = "Showcase" }, Path.GetFileNameWithoutExtension(liveryPath), done);
        exports.Add(export);
        CarPortraits.Request(export.Picture, GalleryPictures.VehicleOf(png), _ => Decode(png, export), yaw: -18f, finish: made =>
            export.Encoding = export.Failure is null ? Task.Run(() => Write(made.EncodePng(), export)) : null);
    }

    /// <summary>Writes the showcases whose PNG is ready and reports them; call once a frame.</summary>
    public void Poll()
    {
        for (var i = exports.Count - 1; i >= 0; i--)
        {
            var export = exports[i];
            if (export.Encoding is { IsCompleted: true } encoding)
            {
                var name = encoding.IsCompletedSuccessfully ? encoding.Result : null;
                var failure = export.Failure ?? encoding.Exception?.GetBaseException().Message;
                if (name is not null)
                {
                    DeradudLogger.LogInfo(DeradudLogger.Tag.Deradud, $"MyLiveries: showcase saved {folder}{name}");
                }
                else
                {
                    DeradudLogger.LogError(DeradudLogger.Tag.Deradud, $"MyLiveries: showcase of {export.Stem} not saved to {folder}: {failure}");
                }

                Finish(i, name, failure);
            }
            else if (export.Encoding is null && export.Photographing && ++export.FramesSince > 2)
            {
                // The studio took its photograph (or failed to) a frame or two ago and nothing came of it.
                Finish(i, null, export.Failure ?? "the picture could not be made");
            }
        }
    }

    private void Finish(int index, string? name, string? failure)
    {
        var export = exports[index];
        exports.RemoveAt(index);
        CarPortraits.Cancel(export.Picture);
        export.Picture.Destroy();
        export.Done(name, name is null ? failure ?? "not written" : null);
    }

    private static Texture Decode(byte[] png, Export export)
    {
        export.Photographing = true;
        try
        {
            return Texture.FromPng(png, export.Stem);
        }
        catch (InvalidDataException e)
        {
            export.Failure = e.Message;
            return new Texture(4, 4, TextureFormat.Rgba32, mipmaps: false);
        }
    }

    // Off the frame loop, as soon as the PNG is encoded: the file is written even if the gallery closes meanwhile.
    private string? Write(byte[] png, Export export)
    {
        try
        {
            return LiveryFile.WriteAtomically(folder, string.Create(CultureInfo.InvariantCulture, $"showcase-{export.Stem}.png"), png);
        }
        catch (Exception e) when (LiveryLoader.IsFileError(e))
        {
            export.Failure = e.Message;
            return null;
        }
    }

    private sealed class Export(Texture picture, string stem, Action<string?, string?> done)
    {
        public Texture Picture { get; } = picture;

        public string Stem { get; } = stem;

        public Action<string?, string?> Done { get; } = done;

        public string? Failure { get; set; }

        public Task<string?>? Encoding { get; set; }

        public bool Photographing { get; set; }

        public int FramesSince { get; set; }
    }
}
