using Deradud.Content.Art;
using Deradud.Engine.Rendering;

namespace Deradud.Livery;

/// <summary>Makes a layer's decal again from its source (a catalogue name, an own picture's file, a text style), once per source and size.</summary>
public static class LayerSprites
{
    private static readonly Dictionary<(LayerSource, float), Sprite> Made = [];

    /// <summary>The sprite of the source at that many texels per livery unit, or null when it cannot be made (an own picture gone or refused, an unknown name).</summary>
    public static Sprite? Resolve(LayerSource source, float pixelsPerUnit)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (Made.TryGetValue((source, pixelsPerUnit), out var made))
        {
            return made;
        }

        var art = source.Kind switch
        {
            LayerSourceKind.Catalogue => DecalLibrary.All.FirstOrDefault(d => d.Name == source.Name),
            LayerSourceKind.Own when IsBareName(source.Name) => OwnDecals.TryLoad(OwnDecals.Folder + source.Name),
            LayerSourceKind.Text when source.Style is { } style => TextDecals.Make(style),
            _ => null,
        };
        if (art is null)
        {
            return null;
        }

        var sprite = ArtSprites.Of(art.Image, pixelsPerUnit);
        Made[(source, pixelsPerUnit)] = sprite;
        return sprite;
    }

    // A name read from a file names a picture inside the folder, never a path elsewhere.
    private static bool IsBareName(string name) =>
        name.Length > 0 && Path.GetFileName(name) == name && name is not "." and not "..";
}
