namespace Deradud.Content.Art;

/// <summary>
/// A decal sprite and its thumbnail for the decal panel. Tintable is true when every visible
/// pixel is grey, so a stamp takes the picked colour as it is (multicolour decals keep theirs
/// under a white tint). Reads is true for a decal that is read (numbers, brand marks, text): mirrored to the car's
/// other side it stays readable, where a picture is mirrored.
/// </summary>
public sealed record DecalArt(string Name, ArtImage Image, ArtImage Thumbnail, bool Tintable, bool Reads = false)
{
    public static bool IsGrey(ArtImage image)
    {
        var rgba = image.Rgba;
        for (var i = 0; i < rgba.Length; i += 4)
        {
            if (rgba[i + 3] != 0 && (rgba[i] != rgba[i + 1] || rgba[i] != rgba[i + 2]))
            {
                return false;
            }
        }

        return true;
    }
}
