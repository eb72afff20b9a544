using System.Numerics;
using Deradud.Engine;

namespace Deradud.Content.Backdrops;

/// <summary>
/// A set around the car (which stands at the origin on y = 0): its meshes, the colour behind them, and the light
/// that suits it (a direction toward the light, its colour, and the ambient fill).
/// </summary>
public sealed record BackdropModel(
    string Name,
    IReadOnlyList<ModelPart> Parts,
    Rgba SkyColor,
    Vector3 LightDirection,
    Rgba LightColor,
    Rgba AmbientColor);
