using Raylib_cs;

namespace Deradud.Engine.Backend;

/// <summary>GL textures of 8-bit RGBA texels, through rlgl; call on the thread that owns the GL context.</summary>
internal static unsafe class NativeTexture
{
    /// <summary>Creates a texture from <paramref name="mipLevels"/> levels laid one after another (null: uninitialised); 0 on failure.</summary>
    public static uint Load(void* texels, int width, int height, int mipLevels) =>
        Rlgl.LoadTexture(texels, width, height, PixelFormat.UncompressedR8G8B8A8, mipLevels);

    /// <summary>Replaces the whole top level.</summary>
    public static void Update(uint id, int width, int height, void* texels) =>
        Rlgl.UpdateTexture(id, 0, 0, width, height, PixelFormat.UncompressedR8G8B8A8, texels);

    /// <summary>Lets GL build the smaller levels from the top one.</summary>
    public static void GenerateMipmaps(uint id, int width, int height)
    {
        var levels = 0;
        Rlgl.GenTextureMipmaps(id, width, height, PixelFormat.UncompressedR8G8B8A8, &levels);
    }

    /// <summary>Sets one integer sampling parameter (GL_TEXTURE_MIN_FILTER and the like).</summary>
    public static void SetParameter(uint id, int name, int value) => Rlgl.TextureParameters(id, name, value);

    /// <summary>Selects the texture unit the next <see cref="Bind"/> applies to.</summary>
    public static void ActiveUnit(int unit) => Rlgl.ActiveTextureSlot(unit);

    /// <summary>Binds a texture to the active unit.</summary>
    public static void Bind(uint id) => Rlgl.EnableTexture(id);

    public static void Unbind() => Rlgl.DisableTexture();

    public static void Unload(uint id) => Rlgl.UnloadTexture(id);
}
