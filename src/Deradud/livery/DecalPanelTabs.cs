using Deradud.Engine;
using Deradud.Engine.UI;
using Deradud.Enums;
using Deradud.Managers;

namespace Deradud.Livery;

/// <summary>
/// The decal panel's DECALS and TEXT tabs: the TEXT page shows alone, or every other child of the panel does (the
/// grid, MIRROR, MY DECALS, whatever joins them later); the tab strip always shows.
/// </summary>
public sealed class DecalPanelTabs : Component
{
    public SceneObject? strip;
    public SceneObject? textPage;
    public TextDecalTab? textTab;
    public Image? decalsFace;
    public Image? textFace;
    public Rgba idleColor;
    public Rgba openColor;

    private int shownChildren = -1;

    /// <summary>True while the TEXT page shows.</summary>
    public bool TextShown { get; private set; }

    public void ShowDecals() => Show(text: false);

    public void ShowText() => Show(text: true);

    protected override void OnCreated() => Apply();

    protected override void OnFrame()
    {
        // A picture dropped on the window joins the panel while it may show the TEXT page.
        if (Transform.Children.Count != shownChildren)
        {
            Apply();
        }
    }

    private void Show(bool text)
    {
        if (text != TextShown)
        {
            TextShown = text;
            Apply();
        }

        GameManager.Instance?.AudioManager?.PlaySFXOneShot(DeradudAudioSFX.GenericButton);
    }

    private void Apply()
    {
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (child == strip)
            {
                continue;
            }

            var show = child == textPage ? TextShown : !TextShown;
            if (child.ActiveSelf != show)
            {
                child.SetActive(show);
            }
        }

        shownChildren = children.Count;
        decalsFace?.color = TextShown ? idleColor : openColor;
        textFace?.color = TextShown ? openColor : idleColor;
    }
}
