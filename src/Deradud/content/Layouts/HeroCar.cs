using Deradud.Content.Art;
using Deradud.Content.Portraits;
using Deradud.Content.Vehicles;
using Deradud.Engine;
using Deradud.Engine.Rendering;
using static Deradud.Content.Authoring;

namespace Deradud.Content.Layouts;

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
        texture.Fill(Palette.Backdrop.ToRgba32());
        texture.Apply();
        CarPortraits.Request(texture, VehicleCatalog.Coupe.Name, model => DesignLivery.Make(model, Paint, Decal), yaw: -8f, finish: picture => PictureEdges.FadeInto(picture, Palette.Backdrop));
        return Sprite.FromTexture(texture);
    }
}
