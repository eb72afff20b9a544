namespace Deradud.Content.Art;

/// <summary>A decal sprite and its thumbnail for the decal panel.</summary>
public sealed record DecalArt(string Name, ArtImage Image, ArtImage Thumbnail)
{
    /// <summary>True when every visible pixel is grey, so the stamp takes the picked tint as it is.</summary>
    public bool Tintable
    {
        get
        {
            var rgba = Image.Rgba;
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
}
