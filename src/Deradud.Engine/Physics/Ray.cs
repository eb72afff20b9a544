using System.Numerics;

namespace Deradud.Engine.Physics;

/// <summary>A half-line from <see cref="Origin"/> along <see cref="Direction"/>.</summary>
/// <remarks>
/// The public constructor makes the direction a unit vector, so distances along the ray are lengths.
/// A ray carried into a collider's local space keeps its transformed, unnormalised direction so that the
/// ray parameter stays the world distance (<see cref="ToParametricSpace"/>).
/// </remarks>
public readonly struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        var length = direction.Length();
        if (!(length > 0) || !float.IsFinite(length))
        {
            throw new ArgumentException($"A ray needs a finite, non-zero direction; got {direction}.", nameof(direction));
        }

        Origin = origin;
        Direction = direction / length;
    }

    private Ray(Vector3 origin, Vector3 direction, bool _)
    {
        Origin = origin;
        Direction = direction;
    }

    public Vector3 Origin { get; }

    public Vector3 Direction { get; }

    /// <summary>The point at parameter <paramref name="distance"/> along the ray.</summary>
    public Vector3 GetPoint(float distance) => Origin + (Direction * distance);

    /// <summary>
    /// This ray moved by <paramref name="transform"/> with its direction left unnormalised: a point at
    /// parameter t on the result is the transformed point at parameter t on this ray.
    /// </summary>
    public Ray ToParametricSpace(in Matrix4x4 transform) =>
        new(Vector3.Transform(Origin, transform), Vector3.TransformNormal(Direction, transform), false);

    public override string ToString() => $"Ray(origin {Origin}, direction {Direction})";
}
