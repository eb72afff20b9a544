using System.Numerics;
using Raylib_cs;

namespace Deradud.Engine.Backend;

/// <summary>A linked GL program, as the native library compiles it; a missing stage takes the library's default.</summary>
internal readonly struct NativeShader
{
    private readonly Shader program;

    private NativeShader(Shader program) => this.program = program;

    /// <summary>The GL program id (0 when none).</summary>
    public uint Id => program.Id;

    /// <summary>True when this is a program of its own: neither nothing nor the library's default (what a failed compile leaves).</summary>
    public bool IsValid => program.Id != 0 && program.Id != Rlgl.GetShaderIdDefault();

    /// <summary>Compiles and links GLSL sources; a null stage uses the default one. Check <see cref="IsValid"/>.</summary>
    public static NativeShader Load(string? vertexSource, string? fragmentSource) =>
        new(Raylib.LoadShaderFromMemory(vertexSource!, fragmentSource!));

    /// <summary>The location of a uniform, or -1 when the program has none of that name.</summary>
    public int Location(string name) => Raylib.GetShaderLocation(program, name);

    /// <summary>Makes the 2D batch draw with this program until <see cref="EndBatchMode"/>.</summary>
    public void BeginBatchMode() => Raylib.BeginShaderMode(program);

    /// <summary>Back to the batch's default program.</summary>
    public static void EndBatchMode() => Raylib.EndShaderMode();

    /// <summary>Makes a program current for the draws that follow (outside the 2D batch).</summary>
    public static void Use(uint programId) => Rlgl.EnableShader(programId);

    /// <summary>Leaves no program of ours current.</summary>
    public static void UseNone() => Rlgl.DisableShader();

    public static unsafe void SetInt(int location, int value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Int, 1);

    public static unsafe void SetFloat(int location, float value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Float, 1);

    public static unsafe void SetVector(int location, Vector3 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);

    public static unsafe void SetVector(int location, Vector4 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec4, 1);

    /// <summary>Sets a vec4 array uniform from <paramref name="count"/> consecutive values.</summary>
    public static unsafe void SetVectors(int location, Vector4* values, int count) => Rlgl.SetUniform(location, values, (int)ShaderUniformDataType.Vec4, count);

    /// <summary>Sets a mat4 uniform, in the layout rlgl gives it.</summary>
    public static void SetMatrix(int location, Matrix4x4 value) => Rlgl.SetUniformMatrix(location, value);
}
