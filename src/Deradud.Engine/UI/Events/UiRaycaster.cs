using System.Numerics;

namespace Deradud.Engine.UI;

/// <summary>Finds the topmost raycast-target graphic under a screen point, in reverse drawing order.</summary>
/// <remarks>
/// Canvases are tried from the highest sort order, and within a canvas children before their parent and later
/// siblings first, as they are drawn on top. Hidden objects and disabled graphics are skipped. Masks are
/// respected the way the stencil draws them: the point's stencil value is the number of enclosing masks,
/// from the outermost, whose shape contains it, and the graphic's stencil comparison must pass against its
/// mask depth (so a NotEqual cut-out is hit only outside its mask).
/// </remarks>
internal sealed class UiRaycaster
{
    private const int MaxMasks = 32;
    private readonly bool[] insideMask = new bool[MaxMasks];

    public Graphic? Raycast(Vector2 screenPoint)
    {
        var canvases = CanvasRegistry.Canvases;
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }

            var hit = Visit(canvas.SceneObject, screenPoint, Matrix4x4.Identity, canvas.ReferenceSize, new Vector2(0.5f, 0.5f), 0);
            if (hit is not null)
            {
                return hit;
            }
        }

        return null;
    }

    internal static bool Passes(StencilComparison comparison, int reference, int stencil) => comparison switch
    {
        StencilComparison.Never => false,
        StencilComparison.Less => reference < stencil,
        StencilComparison.Equal => reference == stencil,
        StencilComparison.LessEqual => reference <= stencil,
        StencilComparison.Greater => reference > stencil,
        StencilComparison.NotEqual => reference != stencil,
        StencilComparison.GreaterEqual => reference >= stencil,
        _ => true,
    };

    private Graphic? Visit(SceneObject node, Vector2 screenPoint, in Matrix4x4 parent, Vector2 parentSize, Vector2 parentPivot, int depth)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
        {
            return null;
        }

        UiTree.Frame(node, parent, parentSize, parentPivot, out var matrix, out var size, out var pivot);
        if (!Matrix4x4.Invert(matrix, out var inverse))
        {
            return null;
        }

        var p3 = Vector3.Transform(new Vector3(screenPoint, 0), inverse);
        var local = new Vector2(p3.X, p3.Y);
        var rect = RectTransform.LocalRect(size, pivot);
        var mask = node.GetComponent<Mask>();
        var shape = mask is { Enabled: true } ? node.GetComponent<Graphic>() : null;
        var masking = shape is { Enabled: true } && depth < MaxMasks;
        if (masking)
        {
            insideMask[depth] = RectTransform.Inside(rect, local) && shape!.IsRaycastLocationValid(local);
        }

        var childDepth = masking ? depth + 1 : depth;
        var children = node.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            if (UiTree.IsOwnCanvas(children[i].SceneObject))
            {
                continue;
            }

            var hit = Visit(children[i].SceneObject, screenPoint, matrix, size, pivot, childDepth);
            if (hit is not null)
            {
                return hit;
            }
        }

        var components = node.Components;
        for (var i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is Graphic { Enabled: true, raycastTarget: true } graphic && Hits(graphic, rect, local, depth))
            {
                return graphic;
            }
        }

        return null;
    }

    private bool Hits(Graphic graphic, UiRect rect, Vector2 local, int depth)
    {
        if (!RectTransform.Inside(rect, local) || !graphic.IsRaycastLocationValid(local))
        {
            return false;
        }

        graphic.MaskDepth = depth;
        var comparison = graphic.GetMaterialForRendering().StencilComp
            ?? (depth > 0 ? StencilComparison.Equal : StencilComparison.Always);
        var stencil = 0;
        while (stencil < depth && insideMask[stencil])
        {
            stencil++;
        }

        return Passes(comparison, depth, stencil);
    }
}
