using Deradud.Content.Art;
using Deradud.Engine.Rendering;

namespace Deradud.Livery;

/// <summary>What a layer stamps: a catalogue decal by name, an own picture by file name, or a text decal by its style.</summary>
public sealed record LayerSource(LayerSourceKind Kind, string Name, TextStyle? Style = null)
{
    public static LayerSource Catalogue(string decalName) => new(LayerSourceKind.Catalogue, decalName);

    public static LayerSource Own(string fileName) => new(LayerSourceKind.Own, fileName);

    public static LayerSource Text(TextStyle style)
    {
        ArgumentNullException.ThrowIfNull(style);
        return new(LayerSourceKind.Text, style.Text, style);
    }

    /// <summary>True for a decal that is read: mirrored, it stays readable (catalogue numbers and brand marks, every text).</summary>
    public bool Reads => Kind switch
    {
        LayerSourceKind.Text => true,
        LayerSourceKind.Catalogue => DecalLibrary.All.Any(d => d.Name == Name && d.Reads),
        _ => false,
    };

    /// <summary>The source of a sprite armed without one: a catalogue decal by its name, else an own picture by its file name.</summary>
    public static LayerSource Of(Sprite sprite, bool keepsColours) =>
        !keepsColours || DecalLibrary.All.Any(d => d.Name == sprite.Name) ? Catalogue(sprite.Name) : Own(sprite.Name);
}
