using Deradud.Engine.UI;

namespace Deradud.UI.Elements;

/// <summary>An image drawn only where its mask has not marked the stencil: the mask cuts its shape out.</summary>
public sealed class CutoutMaskImage : Image
{
    private UiMaterial? cutout;

    public override UiMaterial GetMaterialForRendering()
    {
        var plain = base.GetMaterialForRendering();
        if (cutout is null || cutout.Name != plain.Name)
        {
            cutout = new UiMaterial(plain);
            cutout.SetInt(UiMaterial.StencilComparisonProperty, (int)StencilComparison.NotEqual);
        }

        return cutout;
    }
}
