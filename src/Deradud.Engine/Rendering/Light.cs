namespace Deradud.Engine.Rendering;

/// <summary>A directional light shining along its object's forward (+Z) direction; the first shown one of each role lights the scene.</summary>
public sealed class Light : Component
{
    /// <summary>Colour of the light.</summary>
    public Rgba Color = Rgba.White;

    /// <summary>Multiplier of <see cref="Color"/>.</summary>
    public float Intensity = 1f;

    /// <summary>Key (diffuse and specular), fill or rim (diffuse only).</summary>
    public LightRole Role = LightRole.Key;

    /// <inheritdoc/>
    protected internal override void OnShown() => RendererRegistry.Lights.Add(this);

    /// <inheritdoc/>
    protected internal override void OnHidden() => RendererRegistry.Lights.Remove(this);
}
