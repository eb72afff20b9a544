using System.Collections;
using Deradud.Engine;
using Deradud.Engine.Rendering;

namespace Deradud.Livery;

/// <summary>
/// Body paint: while the body picker is dragged the whole car is tinted live; on release the colour goes into the
/// livery texture in place, every pixel of the old body colour (that of pixel (1, 1)) taking the new one. The pixels
/// as they were go to the history first: one drag is one undo step.
/// </summary>
internal sealed class LiveryBodyPaint(LiveryCreator creator)
{
    public bool isPainting;

    /// <summary>One frame of the drag: the body material shows the canvas tinted with the picker's colour.</summary>
    public void BodyPaint()
    {
        var material = creator.canvasMaterial!;
        if (material.GetTexture("_MainTex") is not null)
        {
            material.SetTexture("_MainTex", null);
        }

        material.SetColor("_Color", creator.bodyPaintPicker!.resultColor);
        material.SetTexture("_MainTex", creator.CanvasTexture);
    }

    /// <summary>The recolour at the end of the releasing frame.</summary>
    public IEnumerator BodyPaintFinalize()
    {
        RecolorWorkers.Shared.Warm();
        yield return WaitForEndOfFrame.Instance;
        if (creator.LiveryTexture is { } livery)
        {
            var paint = creator.bodyPaintPicker!.resultColor.ToRgba32();
            if (livery.Format == TextureFormat.Rgb24)
            {
                paint = paint with { A = 255 };
            }

            var from = livery.GetPixel32(1, 1);
            if (from != paint)
            {
                creator.DropRedo();
                creator.history.PushCopyOf(livery);
            }

            LiveryRecolor.ReplaceRgb(livery, from, paint);
            creator.layers.Recoloured(from, paint);
            creator.canvasMaterial!.SetColor("_Color", Rgba.White);
            livery.Apply();
            creator.baseMaterial!.MainTexture = livery;
        }

        yield return WaitForEndOfFrame.Instance;
    }
}
