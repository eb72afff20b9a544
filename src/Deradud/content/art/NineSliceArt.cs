namespace Deradud.Content.Art;

/// <summary>A white nine-slice image and its border widths in pixels (corners are not stretched).</summary>
public sealed record NineSliceArt(ArtImage Image, int Left, int Top, int Right, int Bottom);
