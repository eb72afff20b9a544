using Deradud.Engine.Backend;

namespace Deradud.Engine.Rendering;

/// <summary>Sets the sampling state of an uploaded GL texture: filters, mipmaps, edge clamping, forced alpha.</summary>
internal static unsafe class TextureSampling
{
    private const int MinFilter = 0x2801;
    private const int MagFilter = 0x2800;
    private const int WrapS = 0x2802;
    private const int WrapT = 0x2803;
    private const int Nearest = 0x2600;
    private const int Linear = 0x2601;
    private const int NearestMipmapNearest = 0x2700;
    private const int LinearMipmapLinear = 0x2703;
    private const int ClampToEdge = 0x812F;

    public static void Configure(uint id, int width, int height, FilterMode filter, bool mipmaps, bool opaque, bool levelsUploaded = false)
    {
        if (mipmaps && !levelsUploaded)
        {
            NativeTexture.GenerateMipmaps(id, width, height);
        }

        NativeTexture.SetParameter(id, WrapS, ClampToEdge);
        NativeTexture.SetParameter(id, WrapT, ClampToEdge);
        var point = filter == FilterMode.Point;
        NativeTexture.SetParameter(id, MagFilter, point ? Nearest : Linear);
        NativeTexture.SetParameter(id, MinFilter, (point, mipmaps) switch
        {
            (true, true) => NearestMipmapNearest,
            (true, false) => Nearest,
            (false, true) => LinearMipmapLinear,
            (false, false) => Linear,
        });

        // An RGB texture keeps RGBA storage for one upload path; the sampler reports its alpha as 1.
        NativeTexture.Bind(id);
        Gl.TexParameter(Gl.Texture2D, Gl.TextureSwizzleA, opaque ? Gl.One : Gl.Alpha);
        NativeTexture.Unbind();
    }
}
