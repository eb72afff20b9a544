using System.Numerics;

namespace Deradud.Engine.Rendering;

/// <summary>
/// A bright round patch of the environment that glossy surfaces reflect (a studio's soft box, a strip light, a lamp):
/// the direction toward it from the middle of the set, its angular radius in radians, and its radiance (linear, may exceed 1).
/// </summary>
public readonly record struct Softbox(Vector3 Direction, float Radius, Rgba Radiance);
