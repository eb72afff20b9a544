using Deradud.Engine;
using Deradud.Engine.Rendering;
using Deradud.Enums;
using Deradud.Managers;

namespace Deradud.Livery;

/// <summary>A decal thumbnail of the decal panel: its button selects the decal it shows.</summary>
public sealed class SelectDecal : Component
{
    internal LiveryCreator? liveryCreator;

    /// <summary>The decal this thumbnail selects (the sprite its image widget shows).</summary>
    public Sprite? Img;

    /// <summary>The thumbnail button's click handler: selects this decal.</summary>
    public void SendDecal()
    {
        liveryCreator!.Decal = Img;
        GameManager.Instance?.AudioManager?.PlaySFXOneShot(DeradudAudioSFX.GenericButton);
    }

    protected override void OnFirstFrame() => liveryCreator = FindFirst<LiveryCreator>();
}
