using Deradud.Engine;
using Deradud.Engine.Rendering;
using Deradud.Engine.UI;
using Deradud.Enums;
using Deradud.Managers;

namespace Deradud.Livery;

/// <summary>A decal thumbnail of the decal panel: its button selects the decal it shows.</summary>
public sealed class SelectDecal : Component
{
    internal LiveryCreator? liveryCreator;

    /// <summary>
    /// The decal this thumbnail selects: the sprite of the image widget on the same object, taken on the first frame,
    /// unless the layout set one (a small thumbnail picture can then select the full-size decal it stands for).
    /// </summary>
    public Sprite? Img;

    /// <summary>Shown while this thumbnail's decal is the armed one, until the decal is cleared.</summary>
    public SceneObject? armedMark;

    /// <summary>Stamps in the picture's own colours rather than the picked tint (the player's own pictures).</summary>
    public bool keepsColours;

    /// <summary>The thumbnail button's click handler: selects this decal.</summary>
    public void SendDecal()
    {
        liveryCreator!.Decal = Img;
        liveryCreator.decalKeepsColours = keepsColours;
        GameManager.Instance?.AudioManager?.PlaySFXOneShot(DeradudAudioSFX.GenericButton);
    }

    protected override void OnFirstFrame()
    {
        liveryCreator = FindFirst<LiveryCreator>();
        Img ??= GetComponent<Image>()?.sprite;
    }

    protected override void OnFrame()
    {
        // The HUD holds the decal aside for the rest of a tool button's frame: it is still the armed one.
        var armed = Img is not null && liveryCreator is not null && (liveryCreator.Decal ?? liveryCreator.tempDecal) == Img;
        if (armedMark is not null && armedMark.ActiveSelf != armed)
        {
            armedMark.SetActive(armed);
        }
    }
}
