using Deradud.Content.Art;
using Deradud.Engine;
using Deradud.Engine.Rendering;

namespace Deradud.Content;

/// <summary>
/// One unpainted mesh of a model with the look of its material: colour (alpha for glass), metallic and smoothness
/// 0..1, whether it glows (lamps, light panels: drawn at full colour, unlit), a picture multiplied into its colour
/// on the mesh's UVs (a tyre's sidewall lettering), its shader, and whether it wears the body's paint instead (its UVs
/// then point into the livery; the colour and finish here serve where there is no body, such as a lone part).
/// </summary>
public sealed record ModelPart(
    string Name,
    Mesh Mesh,
    Rgba Color,
    float Metallic = 0f,
    float Smoothness = 0.3f,
    bool Emissive = false,
    ArtImage? Picture = null,
    PartSurface Surface = PartSurface.Standard,
    bool Painted = false);
