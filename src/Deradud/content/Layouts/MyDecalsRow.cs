using Deradud.Content.Art;
using Deradud.Controls;
using Deradud.Engine;
using Deradud.Engine.UI;
using static Deradud.Content.Layouts.UiKit;

namespace Deradud.Content.Layouts;

/// <summary>
/// The MY DECALS row under the decal grid: the player's own pictures, newest last. The panel has it only once there is
/// one, growing downwards by <see cref="Extra"/> and sliding that much further, so that without own decals it is as
/// it always was.
/// </summary>
internal sealed class MyDecalsRow(SceneObject panel, CanvasAnimations slides)
{
    /// <summary>The panel's extra height for the row and its caption.</summary>
    public const float Extra = 118f;

    private const float Bottom = 18f;

    private readonly List<SceneObject> tiles = [];

    /// <summary>Adds a decal's tile; past a full row the oldest tile makes way.</summary>
    public void Add(DecalArt decal)
    {
        if (tiles.Count == 0)
        {
            Grow();
        }

        if (tiles.Count == HudPanelsLayout.DecalColumns)
        {
            SceneObject.Destroy(tiles[0]);
            tiles.RemoveAt(0);
        }

        tiles.Add(HudPanelsLayout.Thumbnail(panel, decal, keepsColours: true).SceneObject);
        var left = (HudPanelsLayout.DecalPanelOpen.Width - GridWidth) / 2f;
        for (var i = 0; i < tiles.Count; i++)
        {
            tiles[i].GetComponent<RectTransform>()!.At(left + (i * (HudPanelsLayout.DecalTile.X + HudPanelsLayout.DecalGap)), Bottom, HudPanelsLayout.DecalTile.X, HudPanelsLayout.DecalTile.Y);
        }
    }

    /// <summary>The file dropped on the window, copied into the player's folder and added; a refused one only logs why.</summary>
    public void Receive(string path)
    {
        if (OwnDecals.Import(path, OwnDecals.Folder) is { } decal)
        {
            Add(decal);
        }
    }

    private static float GridWidth => (HudPanelsLayout.DecalColumns * HudPanelsLayout.DecalTile.X) + ((HudPanelsLayout.DecalColumns - 1) * HudPanelsLayout.DecalGap);

    private void Grow()
    {
        foreach (var child in panel.Transform.Children)
        {
            if (child.SceneObject.GetComponent<RectTransform>() is { } rect)
            {
                rect.anchoredPosition += new System.Numerics.Vector2(0f, Extra);
            }
        }

        var face = panel.GetComponent<RectTransform>()!;
        var open = slides.DecalPanelOpen;
        face.At(face.anchoredPosition.X, face.anchoredPosition.Y - (open ? Extra : 0f), face.sizeDelta.X, face.sizeDelta.Y + Extra);
        slides.decalOffset -= Extra;
        Label(panel, "MyDecalsCaption", "MY DECALS", Palette.Small, Palette.Muted, TextAlignment.MiddleLeft, bold: true)
            .Rect.At((HudPanelsLayout.DecalPanelOpen.Width - GridWidth) / 2f, Bottom + HudPanelsLayout.DecalTile.Y + 6f, 300f, 28f);
    }
}
