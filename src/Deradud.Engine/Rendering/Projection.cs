using System.Numerics;

namespace Deradud.Engine.Rendering;

/// <summary>Projection matrices in the camera's convention.</summary>
/// <remarks>
/// The convention: System.Numerics row vectors, clip = viewPosition × matrix, where view space looks down −Z
/// (x right, y up) and clip depth runs −1..1. Element for element these are the transposes of the OpenGL
/// textbook matrices (gluPerspective, glOrtho).
/// </remarks>
public static class Projection
{
    /// <summary>The gluPerspective form: vertical field of view in degrees, aspect width / height.</summary>
    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fieldOfViewDegrees * MathUtil.Deg2Rad / 2f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    /// <summary>The glOrtho form.</summary>
    public static Matrix4x4 Orthographic(float left, float right, float bottom, float top, float near, float far) =>
        new(
            2f / (right - left), 0, 0, 0,
            0, 2f / (top - bottom), 0, 0,
            0, 0, -2f / (far - near), 0,
            -(right + left) / (right - left), -(top + bottom) / (top - bottom), -(far + near) / (far - near), 1);
}
