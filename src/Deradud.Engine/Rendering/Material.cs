using System.Numerics;

namespace Deradud.Engine.Rendering;

/// <summary>A shader with named texture, colour and float properties; an asset shared by reference.</summary>
/// <remarks>
/// Every renderer that holds a material holds the same object, so a property set on it shows on all of them
/// (instantiating a template shares its materials too); <see cref="Material(Material)"/> makes an independent copy.
/// A property never set reads as the shader's default (its GLSL initialiser); a texture never set, or set to
/// none, samples as opaque white.
/// </remarks>
public sealed class Material
{
    /// <summary>Render queue of opaque materials.</summary>
    public const int OpaqueQueue = 2000;

    /// <summary>Render queue of blended materials; queues from here on draw back to front with alpha blending.</summary>
    public const int TransparentQueue = 3000;

    private readonly Dictionary<string, ITexture?> textures = [];
    private readonly Dictionary<string, Vector4> vectors = [];
    private readonly Dictionary<string, float> floats = [];

    /// <summary>Creates a material on a shader.</summary>
    public Material(Shader shader, string name = "Material")
    {
        Shader = shader;
        Name = name;
    }

    /// <summary>Copies a material: same shader, same property values, independent from then on.</summary>
    public Material(Material source)
    {
        Shader = source.Shader;
        Name = source.Name;
        RenderQueue = source.RenderQueue;
        DoubleSided = source.DoubleSided;
        textures = new Dictionary<string, ITexture?>(source.textures);
        vectors = new Dictionary<string, Vector4>(source.vectors);
        floats = new Dictionary<string, float>(source.floats);
    }

    /// <summary>The material's shader.</summary>
    public Shader Shader { get; set; }

    /// <summary>Name for messages.</summary>
    public string Name { get; set; }

    /// <summary>Draw order group; <see cref="TransparentQueue"/> and above blend.</summary>
    public int RenderQueue { get; set; } = OpaqueQueue;

    /// <summary>True to draw both faces of each triangle.</summary>
    public bool DoubleSided { get; set; }

    /// <summary>The texture property "_MainTex".</summary>
    public ITexture? MainTexture
    {
        get => GetTexture("_MainTex");
        set => SetTexture("_MainTex", value);
    }

    /// <summary>The colour property "_Color".</summary>
    public Rgba Color
    {
        get => GetColor("_Color");
        set => SetColor("_Color", value);
    }

    /// <summary>True when blended and drawn back to front.</summary>
    public bool IsTransparent => RenderQueue >= TransparentQueue;

    /// <summary>True when the shader declares the property or it was set on this material.</summary>
    public bool HasProperty(string name) => Shader.HasProperty(name) || textures.ContainsKey(name) || vectors.ContainsKey(name) || floats.ContainsKey(name);

    /// <summary>Sets a texture property (null for none).</summary>
    public void SetTexture(string name, ITexture? texture) => textures[name] = texture;

    /// <summary>A texture property, or null when none is set.</summary>
    public ITexture? GetTexture(string name) => textures.GetValueOrDefault(name);

    /// <summary>Sets a colour property.</summary>
    public void SetColor(string name, Rgba color) => vectors[name] = new Vector4(color.R, color.G, color.B, color.A);

    /// <summary>A colour property (the shader's default when never set).</summary>
    public Rgba GetColor(string name)
    {
        var v = GetVector(name);
        return new Rgba(v.X, v.Y, v.Z, v.W);
    }

    /// <summary>Sets a vector property.</summary>
    public void SetVector(string name, Vector4 value) => vectors[name] = value;

    /// <summary>A vector property (the shader's default when never set).</summary>
    public Vector4 GetVector(string name) => vectors.TryGetValue(name, out var v) ? v : Shader.GetProperty(name)?.DefaultValue ?? Vector4.Zero;

    /// <summary>Sets a float property.</summary>
    public void SetFloat(string name, float value) => floats[name] = value;

    /// <summary>A float property (the shader's default when never set).</summary>
    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : Shader.GetProperty(name)?.DefaultValue.X ?? 0f;

    /// <inheritdoc/>
    public override string ToString() => $"Material '{Name}' ({Shader.Name})";

    internal bool TryGetTexture(string name, out ITexture? texture) => textures.TryGetValue(name, out texture);

    /// <summary>Adds every property value (and each texture's identity and content) to a frame's fingerprint.</summary>
    internal void AddFingerprint(ref FrameFingerprint fingerprint)
    {
        fingerprint.AddIdentity(Shader);
        fingerprint.Add(RenderQueue);
        fingerprint.Add(DoubleSided);
        fingerprint.Add(textures.Count);
        foreach (var texture in textures.Values)
        {
            RenderFingerprint.AddTexture(ref fingerprint, texture);
        }

        fingerprint.Add(vectors.Count);
        foreach (var vector in vectors.Values)
        {
            fingerprint.Add(vector);
        }

        fingerprint.Add(floats.Count);
        foreach (var value in floats.Values)
        {
            fingerprint.Add(value);
        }
    }

    internal bool TryGetVector(string name, out Vector4 value) => vectors.TryGetValue(name, out value);

    internal bool TryGetFloat(string name, out float value) => floats.TryGetValue(name, out value);
}
