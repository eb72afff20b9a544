using System.Numerics;

namespace Deradud.Engine.Rendering;

/// <summary>The environment lit shaders see: a sky gradient (zenith, horizon, ground) for ambient light and reflections.</summary>
/// <remarks>Lit shaders use the gradient both as hemispheric ambient light and as the environment reflected by glossy paint.</remarks>
public static class RenderSettings
{
    /// <summary>Colour of the sky straight up.</summary>
    public static Rgba AmbientSky { get; set; } = new(0.42f, 0.55f, 0.78f);

    /// <summary>Colour at the horizon.</summary>
    public static Rgba AmbientEquator { get; set; } = new(0.85f, 0.86f, 0.88f);

    /// <summary>Colour of the ground straight down.</summary>
    public static Rgba AmbientGround { get; set; } = new(0.30f, 0.29f, 0.28f);

    /// <summary>Direction the light travels when no <see cref="Light"/> is shown.</summary>
    public static Vector3 DefaultLightDirection { get; set; } = Vector3.Normalize(new Vector3(-0.35f, -0.8f, 0.5f));

    /// <summary>Colour of the light used when no <see cref="Light"/> is shown.</summary>
    public static Rgba DefaultLightColor { get; set; } = new(1f, 0.97f, 0.92f);

    /// <summary>The most soft boxes the environment holds.</summary>
    public const int MaxSoftboxes = 4;

    /// <summary>Bright patches of the environment, reflected by glossy surfaces and adding to the ambient light; at most <see cref="MaxSoftboxes"/> are used.</summary>
    public static IReadOnlyList<Softbox> Softboxes { get; set; } = [];

    /// <summary>Puts the defaults back.</summary>
    public static void Reset()
    {
        AmbientSky = new(0.42f, 0.55f, 0.78f);
        AmbientEquator = new(0.85f, 0.86f, 0.88f);
        AmbientGround = new(0.30f, 0.29f, 0.28f);
        DefaultLightDirection = Vector3.Normalize(new Vector3(-0.35f, -0.8f, 0.5f));
        DefaultLightColor = new(1f, 0.97f, 0.92f);
        Softboxes = [];
    }
}
