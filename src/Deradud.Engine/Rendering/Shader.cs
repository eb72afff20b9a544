using Deradud.Engine.Backend;

namespace Deradud.Engine.Rendering;

/// <summary>A GLSL 330 program loaded at run time from a vertex and a fragment file (<c>name.vert</c>, <c>name.frag</c>).</summary>
/// <remarks>
/// Uniforms whose names start with an underscore are the material properties (<see cref="Properties"/>); their
/// GLSL initialisers are the defaults a material falls back to. Uniforms starting with <c>u_</c> are set by the
/// renderer (matrices, camera, light, environment). The files are read when loading, headless too, so a missing
/// file fails at once; the program is compiled when a window is open (at load, or at first use).
/// </remarks>
public sealed class Shader
{
    private static readonly Dictionary<string, Shader> BuiltIns = new(StringComparer.OrdinalIgnoreCase);
    private readonly string vertexSource;
    private readonly string fragmentSource;
    private readonly Dictionary<string, ShaderProperty> byName;
    private NativeShader program;
    private bool compiled;
    private bool fallBackOnFailure;

    private Shader(string name, string vertexSource, string fragmentSource)
    {
        Name = name;
        this.vertexSource = vertexSource;
        this.fragmentSource = fragmentSource;
        var properties = ShaderSource.ParseUniforms(vertexSource + "\n" + fragmentSource);
        byName = properties.ToDictionary(p => p.Name);
        Properties = properties.FindAll(p => p.Name.StartsWith('_'));
    }

    /// <summary>The shader's name (its file name without extension).</summary>
    public string Name { get; }

    /// <summary>The material properties the shader declares, in source order.</summary>
    public IReadOnlyList<ShaderProperty> Properties { get; }

    internal ShaderLocations Locations { get; private set; } = null!;

    /// <summary>
    /// Loads <c>path.vert</c> and <c>path.frag</c>; a relative path is taken from the program's folder.
    /// Throws <see cref="FileNotFoundException"/> naming the shader when a file is missing.
    /// </summary>
    public static Shader Load(string path)
    {
        var full = Path.IsPathRooted(path) ? path : Path.Combine(AppContext.BaseDirectory, path);
        var name = Path.GetFileName(full);
        var shader = new Shader(name, ShaderSource.Load(full + ".vert", name), ShaderSource.Load(full + ".frag", name));
        if (Gpu.CanDraw)
        {
            shader.EnsureCompiled();
        }

        return shader;
    }

    /// <summary>
    /// Loads like <see cref="Load"/>, but a shader whose files are missing, unreadable or rejected by the GPU is
    /// reported in one error line and replaced by an unlit texture-times-colour shader of the same name, so that
    /// the game goes on drawing (plainly) instead of stopping.
    /// </summary>
    public static Shader LoadOrFallback(string path)
    {
        try
        {
            var shader = Load(path);
            shader.fallBackOnFailure = true; // compiled later, at its first use with a window
            return shader;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or InvalidOperationException)
        {
            var name = Path.GetFileName(path);
            Log.Error($"Shader '{name}' could not be loaded ({e.Message}); drawing with the plain fallback shader instead.");
            var fallback = new Shader(name, FallbackShaderSource.Vertex, FallbackShaderSource.Fragment);
            if (Gpu.CanDraw)
            {
                fallback.EnsureCompiled();
            }

            return fallback;
        }
    }

    /// <summary>A shader that ships with the engine ("Unlit", "Sprite", "Standard"), loaded once (see <see cref="LoadOrFallback"/>).</summary>
    public static Shader Find(string name)
    {
        lock (BuiltIns)
        {
            if (!BuiltIns.TryGetValue(name, out var shader))
            {
                shader = LoadOrFallback(Path.Combine(ShaderSource.EngineFolder, name.ToLowerInvariant()));
                BuiltIns[name] = shader;
            }

            return shader;
        }
    }

    /// <summary>True when the shader declares the uniform.</summary>
    public bool HasProperty(string name) => byName.ContainsKey(name);

    /// <summary>The declared uniform, or null.</summary>
    public ShaderProperty? GetProperty(string name) => byName.GetValueOrDefault(name);

    /// <inheritdoc/>
    public override string ToString() => $"Shader '{Name}'";

    /// <summary>Compiles on first use; throws naming the shader when the GPU rejects it.</summary>
    internal uint EnsureCompiled()
    {
        if (compiled)
        {
            return program.Id;
        }

        Gpu.RequireContext("Compiling shader", Name);
        program = NativeShader.Load(vertexSource, fragmentSource);
        var declared = HasProperty;
        if (!program.IsValid)
        {
            if (!fallBackOnFailure)
            {
                throw new InvalidOperationException($"Shader '{Name}' failed to compile or link; the GL log above gives the reason.");
            }

            Log.Error($"Shader '{Name}' failed to compile or link (the GL log above gives the reason); drawing with the plain fallback shader instead.");
            program = NativeShader.Load(FallbackShaderSource.Vertex, FallbackShaderSource.Fragment);
            declared = static _ => true;
            if (!program.IsValid)
            {
                throw new InvalidOperationException($"Shader '{Name}': even the fallback shader failed to compile on this GPU.");
            }
        }

        Locations = new ShaderLocations(program, Properties, declared);
        compiled = true;
        return program.Id;
    }
}
