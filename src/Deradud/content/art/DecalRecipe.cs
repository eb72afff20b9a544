namespace Deradud.Content.Art;

/// <summary>How to paint one decal: its name, its size in pixels and the drawing code.</summary>
public sealed record DecalRecipe(string Name, int Width, int Height, Action<ArtCanvas> Draw)
{
    public ArtImage Render()
    {
        using var canvas = new ArtCanvas(Width, Height);
        Draw(canvas);
        return canvas.ToImage(Name);
    }
}
