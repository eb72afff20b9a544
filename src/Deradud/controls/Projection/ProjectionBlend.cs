using System.Numerics;

namespace Deradud.Controls.Projection;

/// <summary>
/// One blend of a camera's projection from <see cref="src"/> to <see cref="dest"/> over <see cref="duration"/> seconds of
/// game clock, eased; the state the blend routine keeps. Its first step gives the start exactly, any step at or after
/// the duration the target exactly.
/// </summary>
public readonly struct ProjectionBlend(Matrix4x4 src, Matrix4x4 dest, float duration, float ease, bool reverse, float startTime)
{
    public readonly Matrix4x4 src = src;
    public readonly Matrix4x4 dest = dest;
    public readonly float duration = duration;
    public readonly float ease = ease;
    public readonly bool reverse = reverse;
    public readonly float startTime = startTime;

    /// <summary>The projection at a game-clock time; done once the duration has passed.</summary>
    public Matrix4x4 Step(float time, out bool done)
    {
        var e = time - startTime;
        done = !(e < duration);
        return done ? dest : ProjectionMath.MatrixLerp(src, dest, ProjectionMath.Ease(e / duration, ease, reverse));
    }
}
