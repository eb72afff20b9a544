/*
 * Drives the saved-livery gallery through taps, drags and keys in a game without a GPU. The
 * constructor boots the HUD, then a test writes PNG files with Saved and taps the gallery button,
 * after which the panel lists them. Files must therefore be saved before that tap. Results are
 * read from the gallery's entries and selection, from the editor's livery texture and from the
 * files on disk. Paths given to hud.Tap start at the HUD, while those given to TapGallery and
 * TileText start inside the gallery.
 */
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

    /// <summary>
    /// Looked up afresh on each use and with hidden objects included, so it is found while the
    /// gallery is closed too. Single throws unless exactly one panel exists.
    /// </summary>
    private LiveryGalleryPanel Gallery => Component.FindAll<LiveryGalleryPanel>(includeHidden: true).Single();

    [Fact]
    public void The_button_opens_every_saved_livery_newest_first()
    {
        // The ages disagree with the names on purpose: 5, 30 and 60 minutes give the order 02, 01,
        // 03, so sorting by name would fail the test.
        Saved("01-00-00.png", minutesAgo: 30, new Rgba32(200, 20, 20, 255));
        Saved("02-00-00.png", minutesAgo: 5, new Rgba32(20, 200, 20, 255));
        Saved("03-00-00.png", minutesAgo: 60, new Rgba32(20, 20, 200, 255));

        hud.Tap(Button);

        Assert.True(Gallery.IsOpen);
        Assert.Equal(["02-00-00.png", "01-00-00.png", "03-00-00.png"], Gallery.Entries.Select(e => e.FileName));
        Assert.Equal("02-00-00.png", Gallery.Selected!.FileName);
    }

    [Fact]
    public void Open_puts_the_livery_on_the_car_it_was_painted_on_and_back_closes_the_gallery()
    {
        var vehicles = Component.FindFirst<SwitchVehicle>()!;
        var other = vehicles.vehicles[1].Name;
        // The car's name and the finish travel inside the PNG, so opening the file has to bring
        // back both along with the paint.
        Saved("04-00-00.png", minutesAgo: 1, new Rgba32(10, 180, 160, 255), other, new LiveryFinish(0.8f, 0.25f));
        Saved("03-00-00.png", minutesAgo: 9, new Rgba32(240, 240, 10, 255));

        hud.Tap(Button);
        Assert.False(hud.Editor.Enabled);
        Assert.Equal("04-00-00.png", TileText("Tile0/Name"));
        Assert.Equal("03-00-00.png", TileText("Tile1/Name"));
        TapGallery("Footer/OpenButton");

        Assert.False(Gallery.IsOpen);
        Assert.True(hud.Editor.Enabled);
        Assert.Equal(other, vehicles.Current.Name);
        // Saved fills the whole image with one colour, so any pixel index would do for this check.
        Assert.Equal(new Rgba32(10, 180, 160, 255), Texture.Unpack(hud.Editor.LiveryTexture!.PixelData[100]));
        Assert.Equal(new LiveryFinish(0.8f, 0.25f), LiveryFinish.Of(hud.Editor.canvasMaterial!));
        // The sliders are told apart by their order among the children: the first shows the
        // finish's first value, 0.8, and the second shows 0.25.
        var sliders = Component.FindFirst<Controls.Pickers.BodyPaintPicker>()!.SceneObject.GetComponentsInChildren<Engine.UI.Slider>();
        Assert.Equal((0.8f, 0.25f), (sliders[0].Value, sliders[1].Value));

        hud.Tap(Button);
        TapGallery("Grid/Content/Tile1");
        Assert.Equal("03-00-00.png", Gallery.Selected!.FileName);
        TapGallery("Header/BackButton");
        Assert.False(Gallery.IsOpen);
        // Selecting another card and going back must leave the car alone, so the paint is still
        // that of the livery opened earlier.
        Assert.Equal(new Rgba32(10, 180, 160, 255), Texture.Unpack(hud.Editor.LiveryTexture!.PixelData[100]));
    }

    [Fact]
    public void Opening_over_unsaved_changes_asks_first_and_keep_editing_loses_nothing()
    {
        Saved("05-00-00.png", minutesAgo: 1, new Rgba32(200, 20, 20, 255));
        var livery = hud.Editor.LiveryTexture!;
        // Painting straight into the livery's pixels makes an unsaved change without using a
        // brush; the steps give the editor time to notice it.
        livery.Fill(new Rgba32(1, 2, 3, 255));
        livery.Apply();
        Host.Step(2);

        hud.Tap(Button);
        TapGallery("Footer/OpenButton");
        Assert.True(hud.Shown("DiscardDialog"));
        Assert.Equal(LiveryGalleryPanel.ReopenBody, hud.Text("DiscardDialog/Card/Body"));
        hud.Tap("DiscardDialog/Card/KeepEditingButton");
        // Both the texture object and its pixels are checked, since a reload of the same design
        // would pass a check of pixels alone.
        Assert.Same(livery, hud.Editor.LiveryTexture);
        Assert.Equal(new Rgba32(1, 2, 3, 255), Texture.Unpack(livery.PixelData[100]));

        hud.Tap(Button);
        TapGallery("Footer/OpenButton");
        hud.Tap("DiscardDialog/Card/DiscardButton");
        Assert.Equal(new Rgba32(200, 20, 20, 255), Texture.Unpack(hud.Editor.LiveryTexture!.PixelData[100]));

        // The reopened design counts as unchanged: CAR switches at once, with the CAR question's own text kept.
        var car = Component.FindFirst<SwitchVehicle>()!.Current;
        hud.Tap("CustomizationPanel/TopBar/VehicleButton");
        Assert.False(hud.Shown("DiscardDialog"));
        Assert.NotSame(car, Component.FindFirst<SwitchVehicle>()!.Current);
        Assert.Equal(Deradud.Content.Layouts.EditorAidsLayout.DiscardBody, hud.Text("DiscardDialog/Card/Body"));
    }

    [Fact]
    public void Delete_moves_the_livery_to_the_bin_and_restore_brings_it_back_where_it_was()
    {
        Saved("06-00-00.png", minutesAgo: 1, new Rgba32(200, 20, 20, 255));
        Saved("07-00-00.png", minutesAgo: 2, new Rgba32(20, 200, 20, 255));
        Saved("08-00-00.png", minutesAgo: 3, new Rgba32(20, 20, 200, 255));
        // Read before the delete, so the file can be compared byte for byte both in the bin and
        // after the restore.
        var bytes = File.ReadAllBytes(LiveryFile.PathOf("07-00-00.png"));

        hud.Tap(Button);
        // Tile1 is the middle card of three. Once it is gone the selection takes the card that
        // moves into its place, 08-00-00.png.
        TapGallery("Grid/Content/Tile1");
        TapGallery("Footer/DeleteButton");

        Assert.Equal(["06-00-00.png", "08-00-00.png"], Gallery.Entries.Select(e => e.FileName));
        Assert.Equal("08-00-00.png", Gallery.Selected!.FileName);
        Assert.Equal("Moved to the bin: 07-00-00.png", Gallery.ToastText);
        Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(DataDir, "Kestrivo", "Bin", "07-00-00.png")));
        Assert.Contains(At(LogLevel.Info), line => line.Contains("07-00-00.png moved to the bin", StringComparison.Ordinal));

        TapGallery("Toast/RestoreButton");
        // The list runs newest first, so the livery returns to the middle only if it still counts
        // as older than 06 and newer than 08.
        Assert.Equal(["06-00-00.png", "07-00-00.png", "08-00-00.png"], Gallery.Entries.Select(e => e.FileName));
        Assert.Equal("07-00-00.png", Gallery.Selected!.FileName);
        Assert.Equal("Restored: 07-00-00.png", Gallery.ToastText);
        Assert.Equal(bytes, File.ReadAllBytes(LiveryFile.PathOf("07-00-00.png")));
        Assert.False(Gallery.SceneObject.Find("Toast/RestoreButton")!.ActiveSelf);
    }

    [Fact]
    public void Hundreds_of_liveries_scroll_through_one_screen_of_cards()
    {
        for (var i = 0; i < 120; i++)
        {
            // Each file is a minute older than the one before, so the gallery's order matches the
            // numbers and index 119 is the last card.
            Saved($"{i:000}.png", minutesAgo: i, new Rgba32((byte)i, 0, 0, 255));
        }

        hud.Tap(Button);
        var grid = Gallery.Grid!;
        var cards = Gallery.SceneObject.Find("Grid/Content")!.Transform.Children.Count;
        // Far fewer cards than the 120 files: the grid keeps about a screenful and gives them new
        // indices as it scrolls, which is why the count must be the same at the end.
        Assert.InRange(cards, 2, 16);
        Assert.Equal("000.png", TileText("Tile0/Name"));

        var middle = Gallery.viewport!.GetScreenRect().Center;
        hud.Drag(middle, middle + new System.Numerics.Vector2(0f, 300f));
        // Scroll is measured in layout units, not pixels, so the test asks for more than 200
        // instead of exactly 300.
        Assert.True(grid.Scroll > 200f, $"a drag up of 300 px scrolled {grid.Scroll} units");
        // The wheel acts on what lies under the pointer, so it is parked over the cards first. The
        // 200 notches are more than enough to reach the end, where Scroll must stop at MaxScroll.
        Host.Script.MovePointer(middle);
        for (var i = 0; i < 200; i++)
        {
            Host.Script.Scroll(-3f);
            Host.Step();
        }

        Assert.Equal(grid.MaxScroll, grid.Scroll, 0.01f);
        // A negative index marks a card that currently shows no livery.
        var shown = grid.Tiles.Where(t => t.Index >= 0).Select(t => t.Index).ToList();
        Assert.Contains(119, shown);
        Assert.Equal(cards, Gallery.SceneObject.Find("Grid/Content")!.Transform.Children.Count);
        var last = grid.Tiles.Single(t => t.Index == 119);
        Assert.Equal("119.png", last.Name.text);
    }

    [Fact]
    public void The_arrows_move_the_selection_through_the_grid_delete_bins_it_and_enter_opens_it()
    {
        for (var i = 0; i < 6; i++)
        {
            Saved($"0{i}-00-00.png", minutesAgo: i, new Rgba32((byte)(40 * i), 100, 100, 255));
        }

        hud.Tap(Button);
        // Six files in two columns make the rows 00 01, 02 03 and 04 05. Right goes to 01, Down to
        // 03, Left to 02 and Up to 00; the second Up has no row above and stays there.
        Assert.Equal(2, Gallery.Grid!.Columns);
        Press(Key.Right);
        Assert.Equal("01-00-00.png", Gallery.Selected!.FileName);
        Press(Key.Down);
        Assert.Equal("03-00-00.png", Gallery.Selected!.FileName);
        Press(Key.Left);
        Press(Key.Up);
        Press(Key.Up);
        Assert.Equal("00-00-00.png", Gallery.Selected!.FileName);

        Press(Key.Delete);
        Assert.Equal("01-00-00.png", Gallery.Selected!.FileName);
        Assert.True(File.Exists(Path.Combine(DataDir, "Kestrivo", "Bin", "00-00-00.png")));
        Press(Key.Enter);
        Assert.False(Gallery.IsOpen);
        // File 01 was filled with red 40 * 1 = 40, which shows that Enter opened the livery
        // selected after the delete.
        Assert.Equal(new Rgba32(40, 100, 100, 255), Texture.Unpack(hud.Editor.LiveryTexture!.PixelData[100]));
    }

    [Fact]
    public void Without_a_gpu_showcase_says_why_and_writes_nothing()
    {
        Saved("09-00-00.png", minutesAgo: 1, new Rgba32(200, 20, 20, 255));

        hud.Tap(Button);
        TapGallery("Footer/ShowcaseButton");

        // A failed showcase has to tell the player the reason, leave no folder behind and keep its
        // button usable.
        Assert.Equal("Showcase not made: no GPU to photograph the car", Gallery.ToastText);
        Assert.False(Directory.Exists(LiveryShowcase.DataFolder));
        Assert.True(Gallery.showcaseButton!.interactable);
    }

    /// <summary>
    /// The key is held for one full frame and released for another, so that two presses of the same
    /// key in a row count as two.
    /// </summary>
    private void Press(Key key)
    {
        Host.Script.KeyDown(key);
        Host.Step();
        Host.Script.KeyUp(key);
        Host.Step();
    }

    private string TileText(string path) => Gallery.SceneObject.Find("Grid/Content/" + path)!.GetComponent<Engine.UI.Text>()!.text;

    private void TapGallery(string path) => hud.TapAt(Gallery.SceneObject.Find(path)!.GetComponent<Engine.UI.RectTransform>()!.GetScreenRect().Center);

    /// <summary>
    /// Writes a one-colour 64 by 64 livery into the game's folder. Vehicle and finish are optional,
    /// and each is added by passing the PNG bytes through WriteInto, so the second works on the
    /// result of the first.
    /// </summary>
    private void Saved(string name, int minutesAgo, Rgba32 paint, string? vehicle = null, LiveryFinish? finish = null)
    {
        var texture = new Texture(64, 64, TextureFormat.Rgba32, mipmaps: false);
        texture.Fill(paint);
        var png = texture.EncodePng();
        texture.Destroy();
        png = vehicle is null ? png : LiveryVehicle.WriteInto(png, vehicle);
        png = finish is { } sheen ? sheen.WriteInto(png) : png;
        Directory.CreateDirectory(LiveryFile.Folder);
        var path = LiveryFile.PathOf(name);
        File.WriteAllBytes(path, png);
        // Has to come after the write, which sets the time to now; the age decides the card's
        // place in the gallery.
        File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddMinutes(-minutesAgo));
    }
}
