using System.Numerics;
using Deradud.Engine;
using Deradud.Engine.Rendering;

namespace Deradud.Livery;

/// <summary>
/// The re-bake after a layer edit: the canvas drawn once with the body paint under every visible layer, in order, each
/// through the stamp projection (with its mirrored copy), then read back like a stamp's bake. Nothing is made per
/// bake: the stamps are pooled objects shown only while the canvas is drawn, the body paint is one texture uploaded
/// when it changes, and each layer's depth view is kept while its place and size stay.
/// </summary>
internal sealed class LayerBaker(LiveryCreator creator)
{
    // The same depth-view texels as a stamp, so that a layer re-baked lands on the texels its stamp did; the frames of a
    // drag use the cursor preview's coarser ones (still well under the 6 mm the glass stands proud).
    private const float STAMP_VIEW_TEXEL = 0.0015f;
    private const float DRAG_VIEW_TEXEL = 0.004f;

    private bool dragging;
    private int draggedIndex = -1;
    private readonly DragView[] dragViews = [new(), new()];

    private readonly List<(SceneObject Stamp, SpriteRenderer Renderer, Material Projection)> pool = [];
    private readonly StampDepthViews views = new();
    private readonly Dictionary<ViewKey, Kept> kept = [];
    private readonly Stack<FootprintGeometry> spareFootprints = [];
    private readonly List<LiveryLayer> belowLayers = [];
    private readonly List<ViewKey> unused = [];
    private SceneObject? container;
    private Texture? paint;
    private LayerBase? paintOf;
    private RenderTarget? below;
    private LayerBase? belowPaint;
    private int pass;
    private int belowPass = -1;

    // Two layers at one place (a copy, say) differ by their scale or decal size, so that each keeps its own view.
    private readonly record struct ViewKey(LayerPlace Place, bool Mirrored, Matrix4x4 BodyToWorld, Vector3 Scale, Vector2 DecalSize);

    // A layer's depth view (rendered for a footprint radius) and the triangles its projection (map) can reach.
    private sealed class Kept(StampDepthViews.View view, float radius, FootprintGeometry footprint)
    {
        public StampDepthViews.View View { get; set; } = view;

        public float Radius { get; set; } = radius;

        public FootprintGeometry Footprint { get; } = footprint;

        public Matrix4x4 Map { get; set; }

        public bool Filled { get; set; }

        public int LastPass { get; set; }

        // The view is a drag's, lent for the frames of the drag: made again by the next edit that is not one.
        public bool Borrowed { get; set; }
    }

    // The depth view the frames of a drag share (one for the layer, one for its mirrored copy): rendered for twice the
    // footprint, it serves while the moved footprint stays inside it and the surface turns less than 8°.
    private sealed class DragView
    {
        public RenderTarget? Target { get; set; }

        public StampDepthViews.View View { get; set; }

        public Vector3 Centre { get; set; }

        public Vector3 Axis { get; set; }

        public float Covers { get; set; }

        public Transform? Body { get; set; }
    }

    /// <summary>
    /// Draws the body paint and the visible layers of the state on the canvas (the caller reads it back). Layers under
    /// <paramref name="from"/> are the ones the edit left as they were: drawn once into a kept picture of the paint
    /// under them, reused while they stay (every frame of a drag), so an edit draws only its layer and those above it.
    /// The later frames of a drag (<paramref name="dragging"/>) render a moved layer's depth view coarser.
    /// </summary>
    public void Draw(LayerState state, Transform body, IMeshGeometry bakeMesh, int from = 0, bool dragging = false)
    {
        this.dragging = dragging;
        draggedIndex = from;
        var main = creator.baseMaterial!.MainTexture;
        var cursor = creator.brushCursor!;
        var cursorShown = cursor.ActiveSelf;
        try
        {
            cursor.SetActive(false);
            ITexture? under = PaintTexture(state.Base) ?? main;
            var start = 0;
            if (from > 0 && StampDepthViews.CanRender)
            {
                if (!BelowHolds(state, from))
                {
                    DrawLayers(state, 0, from, under, body, bakeMesh, Below());
                    KeepBelow(state, from);
                }

                (under, start) = (below, from);
            }

            DrawLayers(state, start, state.Layers.Length, under, body, bakeMesh, null);
            ForgetUnusedViews(partial: start > 0);
        }
        finally
        {
            cursor.SetActive(cursorShown);
            creator.baseMaterial.MainTexture = main;
        }
    }

    // One pass of the canvas camera (into another target when given): the picture under, then the layers of the range.
    private void DrawLayers(LayerState state, int start, int end, ITexture? under, Transform body, IMeshGeometry bakeMesh, RenderTarget? into)
    {
        pass++;
        var shown = 0;
        var camera = creator.canvasCam!;
        var target = camera.TargetTexture;
        try
        {
            creator.baseMaterial!.MainTexture = under;
            for (var i = start; i < end; i++)
            {
                var layer = state.Layers[i];
                if (layer.Hidden || layer.Sprite is null)
                {
                    continue;
                }

                var hit = layer.Place.On(body, bakeMesh);
                var moving = dragging && i == draggedIndex;
                Place(shown++, layer, hit, StampMirror.None, moving);
                if (layer.Mirror)
                {
                    Place(shown++, layer, hit, layer.MirrorKind, moving);
                }
            }

            if (StampDepthViews.CanRender)
            {
                camera.TargetTexture = into ?? target;
                camera.Render();
            }
        }
        finally
        {
            camera.TargetTexture = target;
            for (var i = 0; i < shown; i++)
            {
                pool[i].Stamp.SetActive(false);
            }

        }
    }

    // The kept picture of the paint and the layers under an edit holds while that paint and those layers are the same.
    private bool BelowHolds(LayerState state, int from)
    {
        if (below is null || !ReferenceEquals(belowPaint, state.Base) || belowLayers.Count != from)
        {
            return false;
        }

        for (var i = 0; i < from; i++)
        {
            if (!ReferenceEquals(belowLayers[i], state.Layers[i]))
            {
                return false;
            }
        }

        return true;
    }

    private void KeepBelow(LayerState state, int from)
    {
        belowPaint = state.Base;
        belowPass = pass;
        belowLayers.Clear();
        for (var i = 0; i < from; i++)
        {
            belowLayers.Add(state.Layers[i]);
        }
    }

    // The target of the kept picture, the canvas's size: made once.
    private RenderTarget Below()
    {
        var canvas = creator.CanvasTexture!;
        if (below is null || below.Width != canvas.Width || below.Height != canvas.Height)
        {
            below?.Release();
            below = new RenderTarget(canvas.Width, canvas.Height, depthBuffer: false) { Name = "Layers under an edit" };
            below.Create();
        }

        return below;
    }

    /// <summary>Releases the pooled depth views and the body-paint texture (the editor is going away).</summary>
    public void Release()
    {
        foreach (var slot in dragViews)
        {
            slot.Target = null;
        }

        below?.Release();
        below = null;
        belowLayers.Clear();
        views.Release();
        kept.Clear();
        paint?.Destroy();
        paint = null;
        paintOf = null;
    }

    // The body paint as a texture the canvas can show: one texture, uploaded again only when the paint changed.
    private Texture? PaintTexture(LayerBase? paintNow)
    {
        if (paintNow is null)
        {
            return null;
        }

        if (ReferenceEquals(paintNow, paintOf) && paint is not null)
        {
            return paint;
        }

        if (paint is null || paint.Width != paintNow.Width || paint.Height != paintNow.Height || paint.Format != paintNow.Format)
        {
            paint?.Destroy();
            paint = new Texture(paintNow.Width, paintNow.Height, paintNow.Format, mipmaps: false) { Name = "Livery body paint" };
        }

        paintNow.Pixels.CopyTo(paint.PixelData);
        paint.Apply();
        paintOf = paintNow;
        return paint;
    }

    private void Place(int index, LiveryLayer layer, in SurfaceHit hit, StampMirror mirror, bool moving)
    {
        var (stamp, renderer, projection) = Stamp(index);
        var s = creator.canvasCam!.OrthographicSize;
        stamp.Transform.LocalPosition = new Vector3(hit.Uv.X - s, hit.Uv.Y - s, 0f);
        stamp.Transform.LocalScale = layer.Scale;
        stamp.Transform.EulerAngles = new Vector3(0f, 0f, layer.Rotation);
        renderer.Sprite = layer.Sprite;
        renderer.Color = layer.KeepsColours ? Rgba.White : layer.Color;
        renderer.Surface = hit.BakeMesh;
        renderer.SortingOrder = index;
        stamp.SetActive(true);
        var radius = StampProjection.Write(projection, hit, layer.Sprite!, stamp.Transform, container!.Transform, s, mirror);
        if (radius <= 0f || !StampDepthViews.CanRender)
        {
            StampProjection.WriteDepthView(projection, null);
            return;
        }

        // Kept while the layer stays where it is and its footprint within the one they were made for (a turn or a
        // recolour keeps the view): its depth view, and the triangles its projection reaches, made again when that changes.
        var key = new ViewKey(layer.Place, mirror != StampMirror.None, hit.Body.LocalToWorld, layer.Scale, layer.Sprite!.Size);
        var seen = mirror == StampMirror.None ? hit : hit.Mirrored();
        var found = kept.TryGetValue(key, out var entry);
        if (moving && (!found || entry!.Borrowed))
        {
            var view = DraggedView(seen, radius, mirror != StampMirror.None);
            if (entry is null)
            {
                entry = new Kept(view, radius, spareFootprints.TryPop(out var spare) ? spare : new FootprintGeometry()) { Borrowed = true };
                kept[key] = entry;
            }

            (entry.View, entry.Radius) = (view, radius);
        }
        else if (!found || radius > entry!.Radius || radius < 0.8f * entry.Radius || (entry.Borrowed && !moving))
        {
            var side = StampDepthViews.SideFor(radius, moving ? DRAG_VIEW_TEXEL : STAMP_VIEW_TEXEL);
            var target = entry is { Borrowed: false } && entry.View.Target.Width == side ? entry.View.Target
                : Swap(entry is { Borrowed: false } ? entry.View.Target : null, side);
            var view = views.Render(target, seen, radius, creator.bodyLayers, creator.Transform);
            if (entry is null)
            {
                entry = new Kept(view, radius, spareFootprints.TryPop(out var spare) ? spare : new FootprintGeometry());
                kept[key] = entry;
            }

            (entry.View, entry.Radius, entry.Borrowed) = (view, radius, false);
        }

        entry.LastPass = pass;
        if (StampProjection.TryMap(hit, layer.Sprite!, container.Transform.LocalToWorld * stamp.Transform.WorldToLocal, s, mirror, out var map, out _, out var axis)
            && (!entry.Filled || entry.Map != map))
        {
            entry.Footprint.Fill(BakeTriangles.Of(hit.BakeMesh), map, radius, axis);
            (entry.Map, entry.Filled) = (map, true);
        }

        renderer.Surface = entry.Footprint;
        StampProjection.WriteDepthView(projection, entry.View);
    }

    // The pooled stamp of that draw position, made the first time a design has that many.
    private (SceneObject, SpriteRenderer, Material) Stamp(int index)
    {
        if (container is null || container.IsDestroyed)
        {
            var brushes = creator.brushContainer!;
            container = new SceneObject("LayerStamps", brushes.Transform.Parent!) { Layer = brushes.Layer };
            container.Transform.LocalPosition = brushes.Transform.LocalPosition;
            container.Transform.LocalRotation = brushes.Transform.LocalRotation;
            container.Transform.LocalScale = brushes.Transform.LocalScale;
            pool.Clear();
        }

        while (pool.Count <= index)
        {
            var stamp = new SceneObject("Layer stamp", container.Transform) { Layer = container.Layer };
            var renderer = stamp.AddComponent<SpriteRenderer>();
            var projection = StampProjection.NewMaterial("Layer stamp");
            renderer.Material = projection;
            stamp.SetActive(false);
            pool.Add((stamp, renderer, projection));
        }

        return pool[index];
    }

    // The drag's shared view, rendered again only when the moved footprint leaves it or the surface turns away.
    private StampDepthViews.View DraggedView(in SurfaceHit seen, float radius, bool mirrored)
    {
        var slot = dragViews[mirrored ? 1 : 0];
        if (slot.Target is not null && ReferenceEquals(slot.Body, seen.Body) && Vector3.Distance(seen.Point, slot.Centre) + radius <= slot.Covers
            && Vector3.Dot(seen.Normal, slot.Axis) >= 0.99f)
        {
            return slot.View;
        }

        var covers = 2f * radius;
        var side = StampDepthViews.SideFor(covers, DRAG_VIEW_TEXEL);
        if (slot.Target is null || slot.Target.Width != side)
        {
            slot.Target = Swap(slot.Target, side);
        }

        slot.View = views.Render(slot.Target, seen, covers, creator.bodyLayers, creator.Transform);
        (slot.Centre, slot.Axis, slot.Covers, slot.Body) = (seen.Point, seen.Normal, covers, seen.Body);
        return slot.View;
    }

    // A view of another side in place of one (or of none).
    private RenderTarget Swap(RenderTarget? old, int side)
    {
        if (old is not null)
        {
            views.Return(old);
        }

        return views.Rent(side);
    }

    // Views of places no visible layer has any more go back to the pool: after a pass over the layers above a kept
    // picture, those the picture's own pass used stay too.
    private void ForgetUnusedViews(bool partial)
    {
        unused.Clear();
        foreach (var (key, entry) in kept)
        {
            if (entry.LastPass != pass && !(partial && entry.LastPass == belowPass))
            {
                unused.Add(key);
            }
        }

        foreach (var key in unused)
        {
            var entry = kept[key];
            if (!entry.Borrowed)
            {
                views.Return(entry.View.Target);
            }

            spareFootprints.Push(entry.Footprint);
            kept.Remove(key);
        }
    }
}
