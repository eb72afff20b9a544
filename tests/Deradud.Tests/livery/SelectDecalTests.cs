/*
 * Checks which sprite a decal thumbnail hands to the livery creator. SendDecal takes the sprite
 * shown by the thumbnail's Image, unless the layout has set Img on the component, in which case
 * Img wins.
 */
using Deradud.Content;
using Deradud.Content.Art;
using Deradud.Engine;
using Deradud.Engine.UI;
using Deradud.Livery;

namespace Deradud.Tests.Livery;

public sealed class SelectDecalTests : EditorTest
{
    [Fact]
    public void A_thumbnail_selects_the_sprite_its_image_shows_with_a_button_sound()
    {
        var thumbnail = new SceneObject("Thumbnail");
        thumbnail.AddComponent<RectTransform>();
        thumbnail.AddComponent<Image>().sprite = DecalSprites.Find("Star");
        var select = thumbnail.AddComponent<SelectDecal>();
        Rig.Step();

        select.SendDecal();

        Assert.Same(DecalSprites.Find("Star"), Creator.Decal);
        Assert.Equal(["GenericButton"], Sounds);
        // The cursor's renderer is read only after another step, which gives the cursor a frame to
        // take up the new decal.
        Rig.Step();
        Assert.Same(Creator.Decal, Creator.brushCursor!.GetComponent<Engine.Rendering.SpriteRenderer>()!.Sprite);
    }

    [Fact]
    public void A_decal_set_by_the_layout_wins_over_the_thumbnail_picture()
    {
        var thumbnail = new SceneObject("Thumbnail");
        thumbnail.AddComponent<RectTransform>();
        thumbnail.AddComponent<Image>().sprite = DecalSprites.Thumbnails[3];
        // The picture comes from Thumbnails and Img from All, so the final assertion can tell
        // which one was taken.
        thumbnail.Author<SelectDecal>(s => s.Img = DecalSprites.All[3]);
        Rig.Step();

        thumbnail.GetComponent<SelectDecal>()!.SendDecal();

        Assert.Same(DecalSprites.All[3], Creator.Decal);
    }
}
