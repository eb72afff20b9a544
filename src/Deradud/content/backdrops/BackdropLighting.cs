using Deradud.Engine;
using Deradud.Engine.Rendering;

namespace Deradud.Content.Backdrops;

/// <summary>The environment light of a backdrop: while the backdrop is shown, the sky gradient and ambient fill are its own.</summary>
/// <remarks>The backdrop's sun is a <see cref="Light"/> on a child object, so it comes and goes with the backdrop too.</remarks>
public sealed class BackdropLighting : Component
{
    public Rgba sky = new(0.42f, 0.55f, 0.78f);
    public Rgba horizon = new(0.85f, 0.86f, 0.88f);
    public Rgba ground = new(0.30f, 0.29f, 0.28f);

    protected override void OnShown()
    {
        RenderSettings.AmbientSky = sky;
        RenderSettings.AmbientEquator = horizon;
        RenderSettings.AmbientGround = ground;
    }

    protected override void OnHidden() => RenderSettings.Reset();
}
