using System.Numerics;
using Deradud.Engine;
using Deradud.Engine.Rendering;

namespace Deradud.Content.Backdrops;

/// <summary>
/// How a backdrop lights the car: the key light on the side the editor camera first sees, fill and rim lights, the
/// environment's gradient (the set's ceiling or sky, its walls at the horizon, its floor) and the bright patches of
/// the set (soft boxes, strip lights, lamps) that glossy paint reflects.
/// </summary>
public sealed record BackdropLights(
    BackdropLight Key,
    BackdropLight Fill,
    BackdropLight Rim,
    Rgba Sky,
    Rgba Horizon,
    Rgba Ground,
    IReadOnlyList<Softbox> Softboxes)
{
    /// <summary>The middle of the car, where the soft boxes' directions are taken from.</summary>
    public static readonly Vector3 CarCentre = new(0f, 0.7f, 0f);

    /// <summary>A unit direction from an azimuth about up (0° toward +z, 90° toward +x) and an elevation, in degrees.</summary>
    public static Vector3 Toward(float azimuthDegrees, float elevationDegrees)
    {
        var a = azimuthDegrees * MathF.PI / 180f;
        var e = elevationDegrees * MathF.PI / 180f;
        return new Vector3(MathF.Cos(e) * MathF.Sin(a), MathF.Sin(e), MathF.Cos(e) * MathF.Cos(a));
    }

    /// <summary>The soft box a glowing rectangle of that area at that place makes, seen from the car: a disc of equal solid angle.</summary>
    public static Softbox Patch(Vector3 position, float area, Rgba radiance)
    {
        var offset = position - CarCentre;
        var distance = offset.Length();
        return new Softbox(offset / distance, MathF.Atan(MathF.Sqrt(area / MathF.PI) / distance), radiance);
    }
}

/// <summary>A directional light of a backdrop: the direction toward it, its colour and a multiplier.</summary>
public readonly record struct BackdropLight(Vector3 Toward, Rgba Color, float Intensity = 1f);
