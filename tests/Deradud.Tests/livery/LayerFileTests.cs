/*
 * Checks that layers survive being stored inside the livery PNG, and what happens when they cannot
 * be read. The first tests go through the editor's SaveLivery and LoadLivery and look at its
 * layers, undo steps, log and shown texture. Bad files are made by re-encoding a saved PNG without
 * its record and then adding a spoilt one under LayerFile.Keyword. The later tests call LayerFile
 * and LayerSprites directly, with layers built by hand. Layer lists are compared through Plain,
 * which drops the sprites.
 */
using System.Collections.Immutable;
using System.Numerics;
using Deradud.Content.Art;
using Deradud.Content.Vehicles;
using Deradud.Engine;
using Deradud.Engine.Rendering;
using Deradud.Livery;

namespace Deradud.Tests.Livery;

/// <summary>The layers saved in the livery PNG: LOAD opens the design editable; a file without them, or with damaged or newer ones, opens flat after one warning.</summary>
public sealed class LayerFileTests : EditorTest
{
    private static readonly Rgba Tint = new(0.2f, 0.4f, 0.9f);

    private string Folder => DataDir + "/Kestrivo/MyLiveries/";

    [Fact]
    public void Save_then_load_gives_back_the_same_layers_as_the_editable_design()
    {
        var screen = Rig.ScreenPoint(LiveryIsland.LeftFlank, out _);
        // Mirroring is on for the first stamp only, so the saved layers differ in more than their
        // decal and a load that mixed them up would show.
        Creator.mirror = true;
        Rig.Stamp(DecalSprites.Find("Number 7"), screen, Tint);
        Creator.mirror = false;
        Rig.Stamp(DecalSprites.Find("Arrow"), screen, new Rgba(0.9f, 0.8f, 0.1f));
        Assert.True(Creator.Layers.Change(0, l => l.Turned(30f).Resized(1.2f).Flipped(horizontal: false)));
        Assert.True(Creator.Layers.Change(1, l => l with { Hidden = true }));
        var saved = Plain(Creator.Layers.Items);
        Creator.SaveLivery();

        // The upper layer goes first, because deleting index 0 would shift the other one down to
        // 0.
        Assert.True(Creator.Layers.Delete(1) && Creator.Layers.Delete(0));
        Assert.Empty(Creator.Layers.Items);
        // Counted after the deletions, so that the load alone has to account for the one extra
        // step.
        var steps = Creator.undoTex.Count;
        Assert.True(Creator.LoadLivery());

        Assert.Equal(saved, Plain(Creator.Layers.Items));
        // Plain removed the sprites from the comparison above, so this separately checks that
        // loading found a picture for each layer, the hidden one included.
        Assert.All(Creator.Layers.Items, l => Assert.NotNull(l.Sprite));
        Assert.Same(Creator.CanvasTexture, Creator.canvasMaterial!.GetTexture("_MainTex"));
        Assert.Equal(steps + 1, Creator.undoTex.Count);
        Assert.Empty(At(LogLevel.Warning));
        Assert.Equal("[Deradud] MyLiveries: last loaded", At(LogLevel.Info)[^1]);

        // The loaded design is the one edited from now on, and one undo takes the load back.
        Assert.True(Creator.Layers.Change(1, l => l with { Hidden = false }));
        // The first undo hides the arrow again, the second takes back the load and returns to the
        // empty list left by the deletions.
        Creator.TryUndo();
        Creator.TryUndo();
        Assert.Empty(Creator.Layers.Items);
    }

    [Theory]
    [InlineData("missing", "the file carries no layers")]
    [InlineData("damaged", "damaged")]
    [InlineData("newer", "version 2, newer than this game's 1")]
    [InlineData("truncated record", "damaged")]
    [InlineData("decal gone", "cannot be made")]
    public void A_file_without_sound_layers_opens_flat_after_one_warning_and_loses_nothing(string fault, string reason)
    {
        Rig.Stamp(DecalSprites.Find("Number 7"), Rig.ScreenPoint(LiveryIsland.LeftFlank, out _), Tint);
        Creator.SaveLivery();
        var path = Folder + Creator.lastFileName;
        var png = File.ReadAllBytes(path);
        var record = LayerFile.Encode(Creator.Layers.State);
        var flat = Strip(png);
        // "newer" and "decal gone" are made by replacing text in the encoded record. They depend
        // on its exact spelling, such as "version":1 without a space; if that changed, the
        // replacement would do nothing and the record would stay sound. The last arm serves "decal
        // gone", with a decal name that cannot be resolved.
        File.WriteAllBytes(path, fault switch
        {
            "missing" => flat,
            "damaged" => PngText.With(flat, [new(LayerFile.Keyword, "{\"version\": 1, \"layers\": [")]),
            "newer" => PngText.With(flat, [new(LayerFile.Keyword, record.Replace("\"version\":1", "\"version\":2", StringComparison.Ordinal))]),
            "truncated record" => PngText.With(flat, [new(LayerFile.Keyword, record[..(record.Length / 2)])]),
            _ => PngText.With(flat, [new(LayerFile.Keyword, record.Replace("Number 7", "Number 700", StringComparison.Ordinal))]),
        });
        var before = Creator.Layers.Items;

        Assert.True(Creator.LoadLivery());

        var warning = Assert.Single(At(LogLevel.Warning));
        Assert.Contains(Creator.lastFileName!, warning);
        Assert.True(warning.Contains(reason, StringComparison.Ordinal), warning);
        var shown = Assert.IsType<Texture>(Creator.canvasMaterial!.GetTexture("_MainTex"));
        // The shown pixels are compared with the PNG as first saved, so a file with an unusable
        // record must still show the whole picture.
        Assert.Equal(Texture.FromPng(png).GetPixels32(), shown.GetPixels32());
        // The layers present before the load must still be there after the flat opening.
        Assert.Equal(before, Creator.Layers.Items);
        Assert.Equal("[Deradud] MyLiveries: last loaded", At(LogLevel.Info)[^1]);
    }

    [Fact]
    public void A_design_without_layers_opens_flat_without_a_warning()
    {
        // Nothing has been stamped, so the file has no layers to miss. The result is the same
        // plain Texture as in the faulty cases, but with an empty warning log.
        Creator.SaveLivery();

        Assert.True(Creator.LoadLivery());

        Assert.Empty(At(LogLevel.Warning));
        Assert.IsType<Texture>(Creator.canvasMaterial!.GetTexture("_MainTex"));
    }

    [Fact]
    public void Every_kind_of_source_and_a_paint_of_many_colours_come_back_from_the_record()
    {
        // The picture must be on disk before the record is read, because every layer, this own one
        // included, is expected to come back with a sprite.
        var own = DataDir + "/Kestrivo/MyDecals/";
        Directory.CreateDirectory(own);
        var picture = new Texture(4, 4, TextureFormat.Rgba32, mipmaps: false);
        picture.Fill(new Rgba32(10, 200, 30, 255));
        File.WriteAllBytes(own + "mine.png", picture.EncodePng());
        var paint = new uint[16 * 16];
        for (var i = 0; i < paint.Length; i++)
        {
            // Red runs through 0 to 255 over the 256 texels, so no two share a colour and a lost
            // or swapped one shows. Green wraps round as a byte: i = 40 gives 280, stored as 24.
            paint[i] = Texture.Pack(new Rgba32((byte)i, (byte)(i * 7), 9, 255));
        }

        var place = new LayerPlace(new Vector3(0.9f, 0.5f, -0.2f), new Vector2(0.25f, 0.75f), Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX);
        // The layers share one placement and differ by source, apart from the text layer, which is
        // also hidden.
        LiveryLayer Layer(LayerSource source) => new(source, "Coupe", place, new Vector3(-0.5f, 0.7f, 0.5f), -30f, new Rgba(0.1f, 0.2f, 0.3f, 1f), false, true, false, 1024f);
        var style = new TextStyle("Ωmega 7 Жук", "DejaVu Sans", 40f, Bold: true, Spacing: 0.05f, Outline: 0.1f);
        var state = new LayerState(
            [Layer(LayerSource.Catalogue("Number 7")), Layer(LayerSource.Own("mine.png")), Layer(LayerSource.Text(style)) with { Hidden = true }],
            new LayerBase(paint, 16, 16, TextureFormat.Rgba32));

        // The carrier is a blank 2 by 2 picture, so the 16 by 16 paint checked below can only have
        // come from the record.
        var png = LayerFile.WriteInto(new Texture(2, 2).EncodePng(), state);
        var back = LayerFile.ReadFrom(png, out var reason);

        Assert.Null(reason);
        Assert.NotNull(back);
        Assert.Equal(Plain(state.Layers), Plain(back.Layers));
        Assert.Equal(paint, back.Base!.Pixels);
        Assert.Equal(style, back.Layers[2].Source.Style);
        Assert.True(back.Layers[2].Source.Reads);
        Assert.All(back.Layers, l => Assert.NotNull(l.Sprite));
        Assert.True(LayerFile.Carries(png));
    }

    [Fact]
    public void An_own_picture_named_outside_its_folder_is_not_read()
    {
        Directory.CreateDirectory(DataDir + "/Kestrivo");
        // A valid PNG really exists one level above the decal folder, so the null below cannot be
        // put down to a missing file.
        File.WriteAllBytes(DataDir + "/Kestrivo/outside.png", new Texture(2, 2).EncodePng());

        Assert.Null(LayerSprites.Resolve(LayerSource.Own("../outside.png"), 1024f));
        Assert.Null(LayerSprites.Resolve(LayerSource.Own("/etc/passwd"), 1024f));
    }

    /// <summary>
    /// Record equality would compare the sprites as well, and those are made anew on loading. With
    /// them set to null, the rest of the layer's values decide.
    /// </summary>
    private static LiveryLayer[] Plain(ImmutableArray<LiveryLayer> layers) => [.. layers.Select(l => l with { Sprite = null })];

    // The PNG as saved before layers existed: the layers chunk taken out, everything else as it was.
    private static byte[] Strip(byte[] png)
    {
        // Decoding keeps the pixels and encoding writes a new PNG from them, which leaves the text
        // record behind.
        var texture = Texture.FromPng(png);
        return texture.EncodePng();
    }
}
