using System.Collections;
using System.Numerics;
using Deradud.Engine;
using Deradud.Engine.Rendering;

namespace Deradud.Controls.Projection;

/// <summary>Blends its camera's projection matrix to a target, element by element along an eased curve.</summary>
public sealed class MatrixBlender : Component
{
    internal Camera? m_camera;

    /// <summary>Stops every running blend, then blends from the camera's current projection to the target.</summary>
    public Routine BlendToMatrix(Matrix4x4 targetMatrix, float duration, float ease, bool reverse)
    {
        StopAllRoutines();
        return StartRoutine(LerpFromTo(m_camera!.ProjectionMatrix, targetMatrix, duration, ease, reverse));
    }

    /// <summary>The blend: the start at once, the eased mix every frame, the target exactly once the duration has passed.</summary>
    public IEnumerator LerpFromTo(Matrix4x4 src, Matrix4x4 dest, float duration, float ease, bool reverse)
    {
        var blend = new ProjectionBlend(src, dest, duration, ease, reverse, GameTime.Time);
        while (true)
        {
            m_camera!.ProjectionMatrix = blend.Step(GameTime.Time, out var done);
            if (done)
            {
                yield break;
            }

            yield return null;
        }
    }

    /// <summary>Each of the 16 elements from + (to − from) × time, with time clamped to 0..1.</summary>
    public static Matrix4x4 MatrixLerp(Matrix4x4 from, Matrix4x4 to, float time) => ProjectionMath.MatrixLerp(from, to, time);

    protected override void OnFirstFrame() => m_camera = GetComponent<Camera>();
}
