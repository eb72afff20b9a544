using Deradud.Engine;
using Deradud.Engine.Rendering;

namespace Deradud.Content.Backdrops;

/// <summary>The environment light of a backdrop: while the backdrop is shown, the sky gradient, ambient fill and soft boxes are its own.</summary>
/// <remarks>The backdrop's key, fill and rim lights are <see cref="Light"/>s on child objects, so they come and go with the backdrop too.</remarks>
public sealed class BackdropLighting : Component
{
    public Rgba sky = new(0.42f, 0.55f, 0.78f);
    public Rgba horizon = new(0.85f, 0.86f, 0.88f);
    public Rgba ground = new(0.30f, 0.29f, 0.28f);
    public List<Softbox> softboxes = [];

    // The environment is global: a backdrop hidden after another was shown must not wipe the newer one's.
    private static BackdropLighting? current;

    protected override void OnShown()
    {
        current = this;
        RenderSettings.AmbientSky = sky;
        RenderSettings.AmbientEquator = horizon;
        RenderSettings.AmbientGround = ground;
        RenderSettings.Softboxes = softboxes;
    }

    protected override void OnHidden()
    {
        if (current == this)
        {
            current = null;
            RenderSettings.Reset();
        }
    }
}
