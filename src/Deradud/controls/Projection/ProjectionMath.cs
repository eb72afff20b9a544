using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Deradud.Controls.Projection;

/// <summary>
/// The projection toggle's arithmetic. Matrices are in the form raylib takes: element Mrc is row r, column c of
/// the matrix that multiplies column vectors (translation in M14, M24, M34), with clip depth −1..1 as in OpenGL.
/// </summary>
public static class ProjectionMath
{
    /// <summary>The glOrtho projection of the box left..right, bottom..top, −near..−far.</summary>
    public static Matrix4x4 Orthographic(float left, float right, float bottom, float top, float near, float far) => new(
        2f / (right - left), 0f, 0f, -(right + left) / (right - left),
        0f, 2f / (top - bottom), 0f, -(top + bottom) / (top - bottom),
        0f, 0f, -2f / (far - near), -(far + near) / (far - near),
        0f, 0f, 0f, 1f);

    /// <summary>The gluPerspective projection with a vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fovDegrees * (MathF.PI / 180f) / 2f);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), 2f * far * near / (near - far),
            0f, 0f, -1f, 0f);
    }

    /// <summary>The two targets of the toggle: an orthographic view orthographicSize high either side of the centre, and the perspective view.</summary>
    public static (Matrix4x4 Ortho, Matrix4x4 Perspective) Targets(float fov, float near, float far, float orthographicSize, float aspect) =>
        (Orthographic(-orthographicSize * aspect, orthographicSize * aspect, -orthographicSize, orthographicSize, near, far),
         Perspective(fov, aspect, near, far));

    /// <summary>Each of the 16 elements from + (to − from) × time, with time clamped to 0..1.</summary>
    public static Matrix4x4 MatrixLerp(Matrix4x4 from, Matrix4x4 to, float time)
    {
        var t = Math.Clamp(time, 0f, 1f);
        var result = default(Matrix4x4);
        var a = Elements(ref from);
        var b = Elements(ref to);
        var r = Elements(ref result);
        for (var i = 0; i < 16; i++)
        {
            r[i] = a[i] + ((b[i] - a[i]) * t);
        }

        return result;
    }

    /// <summary>The blend curve at t in 0..1: t^ease, or 1 − (1 − t)^ease when reversed (steep at the start).</summary>
    public static float Ease(float t, float ease, bool reverse) =>
        reverse ? 1f - MathF.Pow(1f - t, ease) : MathF.Pow(t, ease);

    private static Span<float> Elements(ref Matrix4x4 m) => MemoryMarshal.CreateSpan(ref Unsafe.As<Matrix4x4, float>(ref m), 16);
}
