namespace Deradud.Content.Art;

/// <summary>White rounded panel, button and frame images for nine-slice drawing and tinting.</summary>
public static class NineSlicePainter
{
    // Edges sit a fraction of a pixel outside the image so straight edges are fully opaque.
    private const float Bleed = 0.2f;

    /// <summary>A filled rounded rectangle.</summary>
    public static NineSliceArt Panel(int radius)
    {
        var border = radius + 2;
        var size = (border * 2) + 4;
        using var c = new ArtCanvas(size, size);
        c.Fill(c.Shape().Add(new Box(new ArtRect(-Bleed, -Bleed, size + Bleed, size + Bleed), radius)), ArtColor.White);
        return new NineSliceArt(c.ToImage("Panel"), border, border, border, border);
    }

    /// <summary>A rounded button: a white face over a light-grey lip along the bottom.</summary>
    public static NineSliceArt Button(int radius, int lip)
    {
        var border = radius + 2;
        var width = (border * 2) + 4;
        var height = width + lip;
        using var c = new ArtCanvas(width, height);
        var outer = new ArtRect(-Bleed, -Bleed, width + Bleed, height + Bleed);
        c.Fill(c.Shape().Add(new Box(outer, radius)), ArtColor.Grey(0.72f));
        c.Fill(c.Shape().Add(new Box(outer with { Y1 = height - lip }, radius)), ArtColor.White);
        return new NineSliceArt(c.ToImage("Button"), border, border, border, border + lip);
    }

    /// <summary>A rounded outline, hollow inside, for highlight frames.</summary>
    public static NineSliceArt Frame(int radius, int thickness)
    {
        var border = radius + 2;
        var size = (border * 2) + 4;
        using var c = new ArtCanvas(size, size);
        var outer = new ArtRect(-Bleed, -Bleed, size + Bleed, size + Bleed);
        var shape = c.Shape().Add(new Box(outer, radius)).Cut(new Box(outer.Inflate(-thickness), radius - thickness));
        c.Fill(shape, ArtColor.White);
        return new NineSliceArt(c.ToImage("Frame"), border, border, border, border);
    }
}
