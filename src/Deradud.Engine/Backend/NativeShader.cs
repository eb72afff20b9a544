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
}
