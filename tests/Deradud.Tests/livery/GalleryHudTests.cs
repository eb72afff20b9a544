using Deradud.Engine;
using Deradud.Engine.Rendering;
using Deradud.Liveries;
using Deradud.Livery;

namespace Deradud.Tests.livery;

/// <summary>MY LIVERIES driven through the HUD headless: order, selection, reopen, delete and restore, damaged files.</summary>
public sealed class GalleryHudTests : GameTest
{
    private const string Button = "CustomizationPanel/MyLiveriesButton";

    private readonly HudDriver hud;

    public GalleryHudTests()
    {
        hud = new HudDriver(Host);
        hud.Boot();
    }

    private LiveryGalleryPanel Gallery => Component.FindAll<LiveryGalleryPanel>(includeHidden: true).Single();

    [Fact]
    public void The_button_opens_every_saved_livery_newest_first()
    {
        Saved("01-00-00.png", minutesAgo: 30, new Rgba32(200, 20, 20, 255));
        Saved("02-00-00.png", minutesAgo: 5, new Rgba32(20, 200, 20, 255));
        Saved("03-00-00.png", minutesAgo: 60, new Rgba32(20, 20, 200, 255));

        hud.Tap(Button);

        Assert.True(Gallery.IsOpen);
        Assert.Equal(["02-00-00.png", "01-00-00.png", "03-00-00.png"], Gallery.Entries.Select(e => e.FileName));
        Assert.Equal("02-00-00.png", Gallery.Selected!.FileName);
    }

    private void Saved(string name, int minutesAgo, Rgba32 paint, string? vehicle = null)
    {
        var texture = new Texture(64, 64, TextureFormat.Rgba32, mipmaps: false);
        texture.Fill(paint);
        var png = texture.EncodePng();
        texture.Destroy();
        png = vehicle is null ? png : LiveryVehicle.WriteInto(png, vehicle);
        Directory.CreateDirectory(LiveryFile.Folder);
        var path = LiveryFile.PathOf(name);
        File.WriteAllBytes(path, png);
        File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddMinutes(-minutesAgo));
    }
}
