using Deradud.Controls.Projection;
using Deradud.Engine;
using Deradud.Engine.UI;

namespace Deradud.Livery;

/// <summary>Shows the top bar's states: ORTHO lit while the orthographic view is on, LOAD disabled until a livery was saved.</summary>
public sealed class TopBarState : Component
{
    public Perspective? projection;
    public LiveryCreator? liveryCreator;
    public Image? orthoFace;
    public Text? orthoLabel;
    public Button? loadButton;
    public Text? loadLabel;
    public Rgba idleColor = Rgba.White;
    public Rgba onColor = Rgba.White;
    public Rgba idleInk = Rgba.White;
    public Rgba onInk = Rgba.White;
    public Rgba disabledInk = Rgba.White;

    /// <summary>True while ORTHO shows the orthographic view as on.</summary>
    public bool ShowsOrthoOn { get; private set; }

    protected override void OnFrame()
    {
        ShowsOrthoOn = projection!.orthoOn;
        orthoFace!.color = ShowsOrthoOn ? onColor : idleColor;
        orthoLabel!.color = ShowsOrthoOn ? onInk : idleInk;

        // LOAD knows only the liveries this editor saved; with none there is nothing for it to do.
        loadButton!.interactable = !string.IsNullOrEmpty(liveryCreator!.lastFileName);
        loadLabel!.color = loadButton.interactable ? idleInk : disabledInk;
    }
}
