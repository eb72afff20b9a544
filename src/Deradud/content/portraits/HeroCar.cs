using Deradud.Content.Art;
using Deradud.Content.Vehicles;
using Deradud.Engine;
using Deradud.Engine.Rendering;
using static Deradud.Content.Authoring;

namespace Deradud.Content.Portraits;

/// <summary>The contest's own car, "Street Legends": the picture on the initial screen, the hub's banner and the event card.</summary>
internal static class HeroCar
{
    public const int Width = 768;
    public const int Height = 384;
    public static readonly Rgba Paint = Hex(0x1E2A78);
    public const string Decal = "Flame";

    private static readonly Lazy<Sprite> Picture = new(Make);

    /// <summary>One picture for the run, shared by every screen that shows it.</summary>
    public static Sprite Sprite => Picture.Value;

    private static Sprite Make()
    {
        // Until it is photographed (and headless) the picture is the screen's backdrop.
        var texture = new Texture(Width, Height, TextureFormat.Rgba32, mipmaps: true) { Name = "Hero car" };
        texture.Fill(Layouts.Palette.Backdrop.ToRgba32());
        texture.Apply();
        CarPortraits.Request(texture, VehicleCatalog.Coupe.Name, model => DesignLivery.Make(model, Paint, Decal), yaw: -8f, finish: Vignette);
        return Sprite.FromTexture(texture);
    }

    // The studio fades into the screen's backdrop at the picture's edges, so the car stands on the screen, not in a box.
    private static void Vignette(Texture picture)
    {
        var edge = Layouts.Palette.Backdrop;
        var pixels = picture.PixelData;
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var (u, v) = ((x + 0.5f) / Width, (y + 0.5f) / Height);
                var border = MathF.Min(MathF.Min(u, 1f - u) * 2.2f, MathF.Min(v, 1f - v) * 3.2f);
                var keep = Math.Clamp(border / 0.35f, 0f, 1f);
                keep *= keep * (3f - (2f * keep));
                if (keep >= 1f)
                {
                    continue;
                }

                var p = Texture.Unpack(pixels[(y * Width) + x]).ToRgba();
                pixels[(y * Width) + x] = Texture.Pack(new Rgba(
                    edge.R + ((p.R - edge.R) * keep),
                    edge.G + ((p.G - edge.G) * keep),
                    edge.B + ((p.B - edge.B) * keep)).ToRgba32());
            }
        }
    }
}
