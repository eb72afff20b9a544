/*
 * Walks the object tree of each shown canvas and has every enabled graphic emit its quads into one
 * shared batch. Render draws them, with the clipper limiting children to the masks above them;
 * AddFingerprint makes the same walk but hashes the quads and the mask state. Both recursions pass
 * matrix, size, pivot, mask depth and effects down as arguments, while the batch's alpha and
 * layoutScale are fields that each node sets before its graphics run. A change to what DrawNode
 * draws usually needs its match in FingerprintNode.
 */
using System.Numerics;
using Deradud.Engine.Rendering;

namespace Deradud.Engine.UI;

/// <summary>Draws every shown canvas after the cameras: canvases by sort order, widgets depth first, children over parents.</summary>
public sealed class CanvasRenderStage : IRenderStage
{
    private readonly UiBatch batch = new();
    private readonly MaskClipper clipper = new();
    /// <summary>
    /// Effect scale of the node being populated, handed to its graphics through the draw context.
    /// </summary>
    private float layoutScale = 1f;

    /// <inheritdoc/>
    public int Order => 1000;

    /// <summary>Quads emitted by the last pass.</summary>
    public int LastQuadCount { get; private set; }

    /// <summary>True when masks use the stencil buffer (known after the first pass).</summary>
    public bool UsesStencil => clipper.HasStencil;

    /// <inheritdoc/>
    /// <remarks>Walks the canvases as <see cref="Render"/> does, hashing each quad instead of drawing it.</remarks>
    public void AddFingerprint(ref FrameFingerprint fingerprint)
    {
        if (!Platform.HasWindow)
        {
            return;
        }

        batch.Fingerprinting = true;
        // The batch gathers into its own Fingerprint during the walk; the finally block hands the
        // result back to the caller even if the walk throws.
        batch.Fingerprint = fingerprint;
        try
        {
            var canvases = CanvasRegistry.Canvases;
            batch.Fingerprint.Add(canvases.Count);
            for (var i = 0; i < canvases.Count; i++)
            {
                var canvas = canvases[i];
                canvas.SyncTransform();
                FingerprintNode(canvas.SceneObject, Matrix4x4.Identity, canvas.ReferenceSize, new Vector2(0.5f, 0.5f), 0, new Motion(1f, 1f));
            }
        }
        finally
        {
            // Left on, this flag would make the next Render hash its quads instead of drawing
            // them.
            batch.Fingerprinting = false;
            batch.Alpha = 1f;
            layoutScale = 1f;
            fingerprint = batch.Fingerprint;
        }
    }

    /// <inheritdoc/>
    public void Render()
    {
        if (!Platform.HasWindow)
        {
            return;
        }

        Gpu.BindContextToCurrentThread();
        batch.TargetHeight = Platform.ScreenHeight;
        batch.QuadCount = 0;
        clipper.BeginPass();
        var canvases = CanvasRegistry.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            // The canvas transform must match the window before the walk, because the walk starts
            // from an identity parent. With a 720 x 1280 reference in a 1080 x 1920 window it
            // holds scale 1.5 and position (540, 960).
            canvas.SyncTransform();
            DrawNode(canvas.SceneObject, Matrix4x4.Identity, canvas.ReferenceSize, new Vector2(0.5f, 0.5f), 0, new Motion(1f, 1f));
        }

        clipper.EndPass();
        batch.Alpha = 1f;
        layoutScale = 1f;
        LastQuadCount = batch.QuadCount;
    }

    /// <summary>
    /// A mask counts only while it and the graphic beside it are both enabled. With a disabled
    /// graphic, shape is set although the result is null, so callers must test the mask as well.
    /// </summary>
    private static Mask? ActiveMask(SceneObject node, out Graphic? shape)
    {
        shape = null;
        var mask = node.GetComponent<Mask>();
        if (mask is not { Enabled: true })
        {
            return null;
        }

        shape = node.GetComponent<Graphic>();
        return shape is { Enabled: true } ? mask : null;
    }

    // The effects of a node and its parents: opacity, and the scale that text lays itself out without.
    private readonly record struct Motion(float Alpha, float Scale);

    /// <summary>
    /// Folds the node's enabled effects into its matrix and motion, which its children then
    /// inherit. Returns false at an opacity of 0.002 or less, and the caller then skips the whole
    /// subtree.
    /// </summary>
    private static bool ApplyEffects(SceneObject node, UiRect rect, ref Matrix4x4 matrix, ref Motion motion)
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is UiEffect { Enabled: true } effect && !effect.IsIdentity)
            {
                // Multiplying from the left applies the effect in the node's local space, before
                // the node's own placement. Opacity multiplies down the tree: 0.5 under a parent
                // at 0.5 gives 0.25.
                matrix = effect.Matrix(rect) * matrix;
                motion = new Motion(motion.Alpha * Math.Clamp(effect.alpha, 0f, 1f), motion.Scale * effect.scale);
            }
        }

        return motion.Alpha > 0.002f;
    }

    private void DrawNode(SceneObject node, in Matrix4x4 parent, Vector2 parentSize, Vector2 parentPivot, int depth, Motion motion)
    {
        if (!node.ActiveSelf)
        {
            return;
        }

        UiTree.Frame(node, parent, parentSize, parentPivot, out var matrix, out var size, out var pivot);
        var rect = RectTransform.LocalRect(size, pivot);
        if (!ApplyEffects(node, rect, ref matrix, ref motion))
        {
            return;
        }

        batch.Alpha = motion.Alpha;
        layoutScale = motion.Scale;
        var mask = ActiveMask(node, out var shape);
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic { Enabled: true } graphic)
            {
                continue;
            }

            if (graphic == shape)
            {
                // The shape itself belongs to the outer depth; only children go one deeper. A mask
                // at depth 0 has children at 1, and a mask among those has children at 2.
                clipper.BeginMaskShape(depth, mask!.showMaskGraphic, UiTree.ScreenBounds(matrix, rect), batch);
                Populate(graphic, matrix, rect, depth);
                clipper.EndMaskShape(batch);
            }
            else
            {
                DrawGraphic(graphic, matrix, rect, depth);
            }
        }

        var childDepth = mask is null ? depth : depth + 1;
        var children = node.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            // Children that are canvases of their own are left out here; a shown canvas gets its
            // own walk from the registry's list.
            if (!UiTree.IsOwnCanvas(children[i].SceneObject))
            {
                DrawNode(children[i].SceneObject, matrix, size, pivot, childDepth, motion);
            }
        }

        // The children have overwritten both values. They are restored so that the mask shape
        // populated below repeats the quads it emitted before.
        batch.Alpha = motion.Alpha;
        layoutScale = motion.Scale;

        if (shape is not null && mask is not null)
        {
            // Runs after the children, which still need the mask, and before the siblings, which
            // must not be clipped by it.
            clipper.BeginMaskRemoval(childDepth, batch);
            Populate(shape, matrix, rect, depth);
            clipper.EndMaskRemoval(batch);
        }
    }

    private void FingerprintNode(SceneObject node, in Matrix4x4 parent, Vector2 parentSize, Vector2 parentPivot, int depth, Motion motion)
    {
        if (!node.ActiveSelf)
        {
            return;
        }

        UiTree.Frame(node, parent, parentSize, parentPivot, out var matrix, out var size, out var pivot);
        var rect = RectTransform.LocalRect(size, pivot);
        if (!ApplyEffects(node, rect, ref matrix, ref motion))
        {
            return;
        }

        batch.Alpha = motion.Alpha;
        layoutScale = motion.Scale;
        var mask = ActiveMask(node, out var shape);
        // Depth and mask visibility steer the clipper rather than the quads, so they are hashed on
        // their own. Mask removal has no counterpart here, as it only repeats the shape.
        batch.Fingerprint.Add(depth);
        if (mask is not null)
        {
            batch.Fingerprint.Add(mask.showMaskGraphic);
        }

        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { Enabled: true } graphic)
            {
                var material = graphic.GetMaterialForRendering();
                batch.Fingerprint.AddIdentity(material);
                batch.Fingerprint.Add((int)(material.StencilComp ?? StencilComparison.Always));
                Populate(graphic, matrix, rect, depth);
            }
        }

        var childDepth = mask is null ? depth : depth + 1;
        var children = node.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (!UiTree.IsOwnCanvas(children[i].SceneObject))
            {
                FingerprintNode(children[i].SceneObject, matrix, size, pivot, childDepth, motion);
            }
        }

        batch.Alpha = motion.Alpha;
        layoutScale = motion.Scale;
    }

    private void DrawGraphic(Graphic graphic, in Matrix4x4 matrix, UiRect rect, int depth)
    {
        graphic.MaskDepth = depth;
        // A comparison set on the material wins. Otherwise a graphic under a mask draws only where
        // the stencil equals its depth, and one at depth 0 draws everywhere.
        var comparison = graphic.GetMaterialForRendering().StencilComp
            ?? (depth > 0 ? StencilComparison.Equal : StencilComparison.Always);
        clipper.ForGraphic(comparison, depth);
        Populate(graphic, matrix, rect, depth);
    }

    private void Populate(Graphic graphic, in Matrix4x4 matrix, UiRect rect, int depth)
    {
        graphic.MaskDepth = depth;
        // Failures are caught per graphic, so the walk goes on and the clipper's begin and end
        // calls around a mask shape stay paired.
        try
        {
            graphic.Populate(new UiDrawContext(batch, matrix, rect, graphic.DrawColor.ToRgba32(), layoutScale));
        }
        catch (Exception e)
        {
            Log.Error($"UI: drawing '{graphic.SceneObject.Name}' ({graphic.GetType().Name}) failed: {e}");
        }
    }
}
