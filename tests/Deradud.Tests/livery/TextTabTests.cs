/*
 * Works the decal panel's text page as a user would, with taps and typed characters sent through
 * the HUD driver. The constructor boots the game and opens the page, so a test starts there with
 * an empty field. Typed text goes through the field's filter and length limit into a style, and
 * the style is drawn as a sprite. Once armed, that sprite becomes the editor's decal and is drawn
 * anew when the text or style changes. Other tests check that typing holds back the keyboard
 * shortcuts, that a stamped text survives saving and loading, and that the font chooser wraps
 * round.
 */
using Deradud.Content.Art;
using Deradud.Controls.Projection;
using Deradud.Engine;
using Deradud.Engine.Rendering;
using Deradud.Engine.UI;
using Deradud.Livery;

namespace Deradud.Tests.livery;

/// <summary>The decal panel's TEXT tab worked through the HUD: typing, the limit, the style controls and arming the text decal.</summary>
public sealed class TextTabTests : GameTest
{
    private const string Panel = "CustomizationPanel/DecalPanel/";
    private const string Page = Panel + "TextPage/";

    private readonly HudDriver hud;

    public TextTabTests()
    {
        // xUnit makes a new instance for each test, so this set-up runs afresh every time. The 30
        // frames let the decal panel slide in before the tab on it is tapped.
        hud = new HudDriver(Host);
        hud.Boot();
        hud.Tap("CustomizationPanel/BottomBar/DecalButton");
        Host.Step(30);
        hud.Tap(Panel + "DecalTabs/TextTab");
    }

    private TextField Field => hud.Object(Page + "TextField").GetComponent<TextField>()!;

    private TextDecalTab Tab => hud.Object("CustomizationPanel/DecalPanel/TextPage").GetComponent<TextDecalTab>()!;

    private void Type(string characters)
    {
        // Characters go in one to a frame, as from a keyboard, so the filter and the limit see
        // them singly.
        foreach (var c in characters)
        {
            Host.Script.Type(c.ToString());
            Host.Step();
        }
    }

    /// <summary>
    /// Some shortcuts act for as long as the key is held, so a caller can ask for more frames. The
    /// last step lets the release be seen.
    /// </summary>
    private void Press(Key key, int frames = 2)
    {
        Host.Script.KeyDown(key);
        Host.Step(frames);
        Host.Script.KeyUp(key);
        Host.Step();
    }

    [Fact]
    public void The_tabs_show_one_page_at_a_time_with_mirror_on_both_in_step()
    {
        Assert.True(hud.Shown(Page + "TextField"));
        // Number 1 and this MirrorToggle stand on the decals page, which must be hidden while the
        // text page shows.
        Assert.False(hud.Shown(Panel + "Number 1") || hud.Shown(Panel + "MirrorToggle"));

        hud.Tap(Page + "MirrorToggle");
        Assert.True(hud.Editor.mirror);
        hud.Tap(Panel + "DecalTabs/DecalsTab");
        Assert.True(hud.Shown(Panel + "Number 1") && hud.Shown(Panel + "MirrorToggle/On"));
        Assert.False(hud.Shown(Panel + "TextPage"));
        Assert.True(hud.Object(Panel + "MirrorToggle").GetComponent<Toggle>()!.IsOn);

        // Mirror was switched on from the text page and is now switched off from the other one, so
        // the step is checked in both directions.
        hud.Tap(Panel + "MirrorToggle");
        hud.Tap(Panel + "DecalTabs/TextTab");
        Assert.False(hud.Editor.mirror);
        Assert.False(hud.Object(Page + "MirrorToggle").GetComponent<Toggle>()!.IsOn);
    }

    [Fact]
    public void Typed_text_keeps_the_three_scripts_up_to_24_characters_and_backspace_takes_one_back()
    {
        hud.Tap(Page + "TextField");
        Type("Ωμέγα №7 Ёж 字 ");
        // The numero sign and the Chinese character are dropped, but the spaces on both sides of
        // the latter stay, so the value ends in two spaces and counts 12.
        Assert.Equal("Ωμέγα 7 Ёж  ", Field.Value);
        Assert.Equal("12/24", hud.Text(Page + "TextField/Count"));

        Type("0123456789ABCDEFGHIJ");
        Assert.Equal(TextDecals.MaxLength, TextField.Length(Field.Value));
        // Twelve places were left for twenty characters: the ten digits, A and B fit and the other
        // eight are dropped.
        Assert.Equal("Ωμέγα 7 Ёж  0123456789AB", Field.Value);

        Press(Key.Backspace);
        Assert.Equal("Ωμέγα 7 Ёж  0123456789A", Field.Value);
        Assert.Equal("23/24", hud.Text(Page + "TextField/Count"));
    }

    [Fact]
    public void Typing_fires_no_shortcut_and_the_shortcuts_come_back_once_the_field_lets_go()
    {
        hud.Tap(Page + "TextField");
        Type("7");
        // This arms the text decal, and the next tap gives the field the keyboard back. The decal
        // that must survive the typing is thus in place.
        hud.Tap(Page + "TextPreview");
        hud.Tap(Page + "TextField");
        var size = hud.Editor.sheerY;
        var projection = Component.FindFirst<Perspective>()!;
        var camera = hud.Editor.sceneCamera!.Transform;
        var pose = camera.Rotation;

        // The key event and the character are both sent, as a real key press would do. The key is
        // held for ten frames so that a shortcut which leaked through would have time to act.
        foreach (var (key, c) in new[] { (Key.W, 'w'), (Key.O, 'o'), (Key.Alpha2, '2'), (Key.Z, 'z') })
        {
            Host.Script.KeyDown(key);
            Host.Script.Type(c.ToString());
            Host.Step(10);
            Host.Script.KeyUp(key);
            Host.Step();
        }

        // More frames give a camera movement time to show before the pose is compared.
        Host.Step(60);
        Assert.Equal("7wo2z", Field.Value);
        Assert.Equal(size, hud.Editor.sheerY);
        Assert.False(projection.orthoOn);
        Assert.Equal(pose, camera.Rotation);
        Assert.NotNull(hud.Editor.Decal);

        Press(Key.Escape);
        Assert.False(Field.IsFocused || Input.KeyboardCaptured);
        // The same keys now work, which proves that the unchanged size and projection above were
        // due to the focused field and not to dead shortcuts.
        Press(Key.W, frames: 10);
        Press(Key.O);
        Assert.NotEqual(size, hud.Editor.sheerY);
        Assert.True(projection.orthoOn);
    }

    [Fact]
    public void The_preview_arms_the_text_decal_that_reads_and_each_change_arms_the_new_one()
    {
        hud.Tap(Page + "TextPreview");
        // The field is still empty, so there is nothing to arm.
        Assert.Null(hud.Editor.Decal);

        hud.Tap(Page + "TextField");
        Type("27");
        Press(Key.Enter);
        var first = hud.Editor.Decal!;
        Assert.Equal("Text \"27\"", first.Name);
        Assert.Equal((LayerSourceKind.Text, "27", true), (hud.Editor.ArmedSource.Kind, hud.Editor.ArmedSource.Style?.Text, hud.Editor.ArmedSource.Reads));
        Assert.False(hud.Editor.decalKeepsColours);
        Assert.True(hud.Shown(Page + "TextPreview/Armed"));

        hud.Tap(Page + "BoldToggle");
        var bold = hud.Editor.Decal!;
        Assert.NotSame(first, bold);
        Assert.True(Tab.Style.Bold && hud.Editor.ArmedSource.Style!.Bold);
        // Bold must ink at least a tenth more texels, so a toggle that changes the style but not
        // the drawing would fail.
        Assert.True(Inked(bold) > Inked(first) * 1.1, $"bold {Inked(bold)} inked texels, regular {Inked(first)}");

        hud.Tap(Page + "OutlineStepper/More");
        hud.Tap(Page + "SpacingStepper/More");
        Assert.Equal(("1", "1"), (hud.Text(Page + "OutlineStepper/Value"), hud.Text(Page + "SpacingStepper/Value")));
        var outlined = hud.Editor.Decal!;
        Assert.True(outlined.Texture.Width > bold.Texture.Width);
        // A nearly black texel at full alpha can only come from the outline, as the lettering
        // itself is light.
        Assert.Contains(outlined.Texture.GetPixels32(), p => p.A == 255 && p.R < 40);

        // A decal not armed any more stays as it is: choosing a catalogue decal and then typing arms nothing new.
        hud.Tap(Panel + "DecalTabs/DecalsTab");
        hud.Tap(Panel + "Number 1");
        hud.Tap(Panel + "DecalTabs/TextTab");
        hud.Tap(Page + "TextField");
        Type("8");
        Assert.Equal("Number 1", hud.Editor.Decal!.Name);
    }

    [Fact]
    public void A_stamped_text_is_a_text_layer_that_comes_back_with_its_style_after_save_and_load()
    {
        hud.Tap(Page + "TextField");
        Type("Жук 27");
        hud.Tap(Page + "ItalicToggle");
        hud.Tap(Page + "SpacingStepper/More");
        hud.Tap(Page + "TextPreview");
        // Taken before stamping, to compare with the layer's source by value.
        var style = Tab.Style;
        hud.TapAt(hud.PointOnCar(underWidget: false));
        Host.Step(30);

        var layer = Assert.Single(hud.Editor.Layers.Items);
        Assert.Equal(LayerSource.Text(style), layer.Source);
        hud.Editor.SaveLivery();
        // The layer is deleted first, so the one found after loading must have come from the saved
        // file.
        Assert.True(hud.Editor.Layers.Delete(0));
        Assert.True(hud.Editor.LoadLivery());

        layer = Assert.Single(hud.Editor.Layers.Items);
        Assert.Equal(("Жук 27", true, TextDecalTab.SpacingStep), (layer.Source.Style!.Text, layer.Source.Style.Italic, layer.Source.Style.Spacing));
        // A loaded layer needs a picture again as well as its style.
        Assert.NotNull(layer.Sprite);
    }

    [Fact]
    public void The_font_chooser_steps_through_the_machines_families_and_offers_bold_only_where_the_font_has_it()
    {
        Assert.Equal("DejaVu Sans", hud.Text(Page + "FontChooser/Family"));
        var families = Tab.Families;
        Assert.Contains("DejaVu Sans", families);
        Assert.Contains("DejaVu Serif", families);

        var seen = new List<string>();
        // As many taps as there are families lead back to the starting one, so the last name seen
        // is the first one shown.
        for (var i = 0; i < families.Count; i++)
        {
            hud.Tap(Page + "FontChooser/NextFont");
            seen.Add(hud.Text(Page + "FontChooser/Family"));
            // The toggle is open to use exactly when the chosen family has a bold face.
            Assert.Equal(TextPicture.Faces(seen[^1]).Bold, hud.Object(Page + "BoldToggle").GetComponent<Toggle>()!.interactable);
        }

        // The order of the chooser does not matter here. Comparing sorted lists proves that no
        // family was skipped or shown twice.
        Assert.Equal(families.OrderBy(f => f, StringComparer.Ordinal), seen.OrderBy(f => f, StringComparer.Ordinal));
        Assert.Equal("DejaVu Sans", seen[^1]);
        hud.Tap(Page + "FontChooser/PreviousFont");
        Assert.Equal(seen[^2], Tab.Family);
    }

    /// <summary>
    /// Counts texels more than half opaque, so faint edge pixels do not blur the comparison between
    /// two drawings.
    /// </summary>
    private static int Inked(Sprite sprite) => sprite.Texture.GetPixels32().Count(p => p.A > 128);
}
