/*
 * Checks that the mirror tile switches the editor's mirror flag, and that the decal catalogue
 * marks numbers and brand marks as reading but not the arrow or the flame. The HUD is booted
 * through HudDriver before each test, and taps go by widget path.
 */
using Deradud.Content.Art;
using Deradud.Tests.livery;

namespace Deradud.Tests.Livery;

/// <summary>The MIRROR tile of the decal panel and the catalogue's word on which decals read.</summary>
public sealed class MirrorTests : GameTest
{
    private readonly HudDriver hud;

    public MirrorTests()
    {
        hud = new HudDriver(Host);
        hud.Boot();
    }

    [Fact]
    public void The_mirror_tile_in_the_decal_panel_turns_mirroring_on_and_off()
    {
        hud.Tap("CustomizationPanel/BottomBar/DecalButton");
        // The frames let the panel open before its tile is tapped.
        Host.Step(30);
        Assert.False(hud.Editor.mirror);

        hud.Tap("CustomizationPanel/DecalPanel/MirrorToggle");
        Assert.True(hud.Editor.mirror);
        Assert.True(hud.Shown("CustomizationPanel/DecalPanel/MirrorToggle/On"));
        hud.Tap("CustomizationPanel/DecalPanel/MirrorToggle");
        Assert.False(hud.Editor.mirror);
    }

    [Fact]
    public void Numbers_and_brand_marks_read_and_pictures_do_not()
    {
        var reading = DecalLibrary.All.Where(d => d.Reads).Select(d => d.Name).ToHashSet();
        // The named decals are the required part: further ones may read too without failing the
        // test.
        Assert.Superset(new HashSet<string> { "Number 7", "Outlined 42", "Voltra", "Quentex Oil" }, reading);
        Assert.DoesNotContain("Arrow", reading);
        Assert.DoesNotContain("Flame", reading);
        Assert.True(DecalSprites.Reads(DecalSprites.Find("Number 23")));
        Assert.False(DecalSprites.Reads(DecalSprites.Find("Arrow")));
    }
}
