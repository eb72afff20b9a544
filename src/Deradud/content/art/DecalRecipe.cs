namespace Deradud.Content.Art;

/// <summary>
/// How to paint one decal: its name, its size in pixels and the drawing code. <paramref name="Reads"/> marks a decal
/// that is read (numbers, brand marks, text): its mirrored copy stays readable instead of turning into mirror writing.
/// </summary>
public sealed record DecalRecipe(string Name, int Width, int Height, Action<ArtCanvas> Draw, bool Reads = false)
{
    public ArtImage Render()
    {
        using var canvas = new ArtCanvas(Width, Height);
        Draw(canvas);
        return canvas.ToImage(Name);
    }
}
