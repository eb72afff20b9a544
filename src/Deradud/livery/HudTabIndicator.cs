using Deradud.Engine;
using Deradud.Engine.UI;

namespace Deradud.Livery;

/// <summary>Shows which tool tab of the HUD is open: the open tab's button face takes the highlight colour.</summary>
public sealed class HudTabIndicator : Component
{
    public VehicleCanvas? hud;
    public Image? paintFace;
    public Image? decalFace;
    public Image? layersFace;
    public Rgba idleColor = Rgba.White;
    public Rgba openColor = Rgba.White;

    protected override void OnFrame()
    {
        var tab = hud!.currentCustomizationTab;
        paintFace!.color = tab == VehicleCanvas.CustomizationTab.Paint ? openColor : idleColor;
        decalFace!.color = tab == VehicleCanvas.CustomizationTab.Decal ? openColor : idleColor;
        if (layersFace is not null)
        {
            layersFace.color = tab == VehicleCanvas.CustomizationTab.Layers ? openColor : idleColor;
        }
    }
}
