using System.Collections;
using System.Numerics;
using Deradud.Engine;
using Deradud.Engine.Physics;
using Deradud.Engine.Rendering;
using Deradud.Engine.UI;
using Deradud.Enums;

namespace Deradud.Livery;

/// <summary>
/// Stamping: the pointer ray onto the livery, the brush cursor under it, one stamp placed per release, and the bake
/// that reads the canvas back into the livery texture and clears the stamps.
/// </summary>
internal sealed class DecalStamper(LiveryCreator creator)
{
    private const float RAY_DISTANCE = 200f;
    private const float BAKE_DELAY = 0.1f;
    private const float SHOW_CURSOR_DELAY = 0.1f;

    // A stamp's depth view has texels of about 1.5 mm on the body, well under the 6 mm the glass stands proud, so the
    // body under the glass stays hidden; the cursor's preview, drawn anew as the pointer moves, uses coarser ones (still
    // under the 6 mm).
    private const float STAMP_VIEW_TEXEL = 0.0015f;
    private const float CURSOR_VIEW_TEXEL = 0.004f;

    private static readonly WaitForSeconds BakeWait = new(BAKE_DELAY);

    public bool saving;
    public Vector2 pixelUV;
    public bool validClick;

    private readonly StampDepthViews views = new();
    private readonly List<(SceneObject Stamp, RenderTarget View)> pending = [];

    // The texture bakes read the canvas into, once the livery is one of them: made at the first bake, reused after.
    private Texture? baked;

    // A stamp laid since the last bake that cannot be kept as a layer (no body surface under it).
    private bool flattened;

    // The surface under the pointer at the last successful hit test, when it is a body the livery covers.
    private SurfaceHit? lastHit;
    private Material? cursorMaterial;
    private RenderTarget? cursorView;
    private (Vector3 Point, Vector3 Normal, float Radius, Transform? Body) cursorViewOf;

    /// <summary>True for the texture bakes write into; it is never handed to the history, only copies of it are.</summary>
    public bool IsBakeTexture(Texture? texture) => texture is not null && ReferenceEquals(texture, baked);

    /// <summary>The pointer ray against the scene: true with the canvas position of the livery texel under the pointer.</summary>
    public bool HitTestUVPosition(ref Vector3 position)
    {
        // A pointer over a HUD widget is on the HUD, not on the car: it neither shows the cursor nor stamps.
        if (EventSystem.Current?.IsPointerOverWidget() == true)
        {
            return false;
        }

        var ray = creator.sceneCamera!.ScreenPointToRay(Input.PointerPosition);
        if (!Physics.Raycast(ray, out var hit, RAY_DISTANCE, Physics.DefaultRaycastLayers)
            || hit.Collider is not MeshCollider { Mesh: not null }
            || Vector3.Dot(hit.Normal, ray.Direction) > 0f)
        {
            // A panel met from behind lies on the far side of the car, reached through a window or a wheel arch:
            // a stamp there would land where the player cannot see it.
            return false;
        }

        var uv = hit.TextureCoord;
        pixelUV = uv;
        lastHit = SurfaceHit.TryFrom(hit, VehicleBakeMeshes, out var surface) ? surface : null;
        var s = creator.canvasCam!.OrthographicSize;
        position = new Vector3(uv.X - s, uv.Y - s, 0f);
        return true;
    }

    /// <summary>The body surface under the pointer now, or null (off the car, on the HUD, on a part the livery does not cover).</summary>
    public SurfaceHit? SurfaceUnderPointer()
    {
        var position = Vector3.Zero;
        return HitTestUVPosition(ref position) ? lastHit : null;
    }

    public void UpdateBrushCursor()
    {
        var position = Vector3.Zero;
        var cursor = creator.brushCursor!;
        if (!HitTestUVPosition(ref position) || saving)
        {
            cursor.SetActive(false);
            return;
        }

        cursor.SetActive(true);
        cursor.Transform.Position = creator.brushContainer!.Transform.Position + position;
    }

    /// <summary>
    /// Lays the cursor's preview on the surface exactly as the stamp would land (after the shape was applied this frame):
    /// the same projection, the same depth test, drawn at the cursor's colour.
    /// </summary>
    public void UpdateCursorProjection(SpriteRenderer cursor)
    {
        if (!cursor.SceneObject.ActiveSelf || cursor.Sprite is not { } sprite || lastHit is not { } hit)
        {
            cursor.Surface = null;
            return;
        }

        cursorMaterial ??= StampProjection.NewMaterial("Stamp preview");
        cursor.Material = cursorMaterial;
        cursor.Surface = hit.BakeMesh;
        var radius = StampProjection.Write(cursorMaterial, hit, sprite, cursor.Transform, creator.brushContainer!.Transform, creator.canvasCam!.OrthographicSize);
        if (radius <= 0f || !StampDepthViews.CanRender)
        {
            StampProjection.WriteDepthView(cursorMaterial, null);
            return;
        }

        // The view is in body space, so the last one serves while it still covers the footprint from about the same
        // direction: it is rendered again only when the point, the axis or the footprint moved that far.
        var of = (hit.Point, hit.Normal, radius, hit.Body);
        if (cursorView is null || !StillCovers(cursorViewOf, of))
        {
            var side = StampDepthViews.SideFor(radius, CURSOR_VIEW_TEXEL);
            if (cursorView is not null && cursorView.Width != side)
            {
                views.Return(cursorView);
                cursorView = null;
            }

            cursorView ??= views.Rent(side);
            StampProjection.WriteDepthView(cursorMaterial, views.Render(cursorView, hit, radius, creator.bodyLayers, creator.Transform));
            cursorViewOf = of;
        }
    }

    /// <summary>
    /// Makes the premultiplied copy of every decal the panel offers and uploads every car's bake mesh (with a window)
    /// at once, so that no stamp's first frame waits for either and later visits find them made.
    /// </summary>
    public void PrepareResources()
    {
        foreach (var select in Component.FindAll<SelectDecal>(includeHidden: true))
        {
            if (select.Img is { } decal)
            {
                PremultipliedDecals.Of(decal.Texture);
            }
        }

        if (!StampDepthViews.CanRender)
        {
            return;
        }

        foreach (var shape in Content.Vehicles.VehicleCatalog.All)
        {
            MeshRenderer.Prepare(Content.Vehicles.VehicleFactory.Build(shape).Body.BakeMesh);
        }
    }

    private static bool StillCovers((Vector3 Point, Vector3 Normal, float Radius, Transform? Body) rendered, (Vector3 Point, Vector3 Normal, float Radius, Transform? Body) now) =>
        ReferenceEquals(rendered.Body, now.Body)
        && now.Radius <= rendered.Radius
        && now.Radius >= rendered.Radius * 0.8f
        && Vector3.Distance(rendered.Point, now.Point) <= rendered.Radius * 0.04f
        && Vector3.Dot(rendered.Normal, now.Normal) >= 0.9986f; // within 3°

    /// <summary>Releases the depth views (the editor is going away).</summary>
    public void Release() => views.Release();

    /// <summary>Places one stamp under the pointer and starts the bake; ignored while the previous bake is pending.</summary>
    public void PasteDecal()
    {
        if (saving)
        {
            return;
        }

        var position = Vector3.Zero;
        if (HitTestUVPosition(ref position))
        {
            PlaceStamp(position, StampMirror.None);
            if (creator.mirror && creator.Decal is not null && lastHit is not null)
            {
                PlaceStamp(position, creator.ArmedSource.Reads ? StampMirror.Readable : StampMirror.Picture);
            }

            KeepAsLayer();

            if (creator.isDecalTab)
            {
                LiveryCreator.PlaySfx(DeradudAudioSFX.ApplySticker);
            }
        }

        validClick = false;
        saving = true;
        creator.StartRoutine(SaveTextureRoutine());
    }

    /// <summary>
    /// Reads the canvas back into the livery. The livery texture is written in place once it is the bake texture
    /// (its pixels go to the history as a copy first); any other livery (the blank one, a switch's) goes to the
    /// history whole and the bake texture takes its place. No texture is made after the first bake.
    /// </summary>
    public void BakeCanvas()
    {
        var stamping = creator.brushContainer!.Transform.Children.Count > 0;
        if (stamping)
        {
            // Only a bake that lays stamps is a new edit: the one after a release off the car (a press on UNDO or
            // REDO that began over the car, say) changes nothing and leaves what undo took back redoable.
            creator.DropRedo();
        }

        creator.layers.BeforeBake(creator.LiveryTexture, stamping);
        ReadBack(pushHistory: true);
        foreach (var (_, view) in pending)
        {
            views.Return(view);
        }

        pending.Clear();
        foreach (var stamp in creator.brushContainer!.Transform.Children)
        {
            // Hidden at once so that the bake frame does not draw the stamp over its own baked copy.
            stamp.SceneObject.SetActive(false);
            SceneObject.Destroy(stamp.SceneObject);
        }

        creator.layers.AfterBake(stamping, flattened);
        flattened = false;
    }

    /// <summary>
    /// Reads the canvas into the bake texture and makes it the livery; with <paramref name="pushHistory"/> the livery
    /// before goes to the history first (a copy of its pixels when it is the bake texture itself, else the texture).
    /// A livery other than the bake texture always goes to the history: nothing else holds it.
    /// </summary>
    public void ReadBack(bool pushHistory)
    {
        var target = creator.CanvasTexture!;
        var (w, h) = (target.Width, target.Height);
        var previous = creator.LiveryTexture;
        if (baked is null || baked.Width != w || baked.Height != h)
        {
            baked = new Texture(w, h, TextureFormat.Rgb24, mipmaps: false) { Name = "Livery bake" };
        }

        if (previous is not null)
        {
            if (!ReferenceEquals(previous, baked))
            {
                creator.history.Push(previous);
            }
            else if (pushHistory)
            {
                creator.history.PushCopyOf(previous);
            }
        }

        RenderTarget.Active = target;
        try
        {
            baked.ReadPixels(new RectInt(0, 0, w, h), 0, 0);
            baked.Apply();
        }
        finally
        {
            RenderTarget.Active = null;
        }

        creator.baseMaterial!.MainTexture = baked;
    }

    private IEnumerator SaveTextureRoutine()
    {
        yield return BakeWait;
        try
        {
            if (creator.IsDecalTab)
            {
                BakeCanvas();
            }
        }
        finally
        {
            // Scheduled even if the read-back failed, so that stamping never stays locked.
            creator.Invoke(nameof(LiveryCreator.ShowCursor), SHOW_CURSOR_DELAY);
        }
    }

    // The stamp just placed, as the layer it becomes after its bake.
    private void KeepAsLayer()
    {
        if (creator.Decal is not { } decal)
        {
            return;
        }

        if (lastHit is not { } hit)
        {
            flattened = true;
            return;
        }

        var cursor = creator.brushCursor!.Transform;
        var color = creator.decalKeepsColours ? Rgba.White : creator.decalPaintPicker?.resultColor ?? Rgba.White;
        var vehicle = creator.GetComponent<SwitchVehicle>()?.Current.Name ?? string.Empty;
        creator.layers.Placed(new LiveryLayer(creator.ArmedSource, vehicle, LayerPlace.Of(hit), cursor.LocalScale, creator.ControlRotate(), color, creator.decalKeepsColours, creator.mirror, Hidden: false, decal.PixelsPerUnit) { Sprite = decal });
    }

    private static IMeshGeometry? VehicleBakeMeshes(Mesh body) => Content.Vehicles.VehicleFactory.BakeMeshOf(body);

    private void PlaceStamp(Vector3 position, StampMirror mirror)
    {
        var template = SceneObject.CreateTemplate("Temp Decal Prefab");
        template.Layer = creator.brushContainer!.Layer;
        var renderer = template.AddComponent<SpriteRenderer>();
        renderer.Sprite = creator.Decal;
        renderer.Color = creator.decalKeepsColours ? Rgba.White : creator.decalPaintPicker?.resultColor ?? Rgba.White;
        var projection = creator.Decal is not null && lastHit is not null ? StampProjection.NewMaterial("Stamp") : null;
        if (projection is not null)
        {
            renderer.Material = projection;
            renderer.Surface = lastHit!.Value.BakeMesh;
        }

        var stamp = SceneObject.Instantiate(template, creator.brushContainer.Transform);
        stamp.Transform.LocalPosition = position;
        stamp.Transform.LocalScale = creator.brushCursor!.Transform.LocalScale;
        stamp.Transform.EulerAngles = new Vector3(0f, 0f, creator.ControlRotate());
        SceneObject.Destroy(template);
        if (projection is not null)
        {
            Project(stamp, projection, lastHit!.Value, mirror);
        }
    }

    // The stamp's projection from where it was placed, with a depth view of its own that lasts until the bake; a
    // mirrored stamp's view looks at the mirror point.
    private void Project(SceneObject stamp, Material projection, in SurfaceHit hit, StampMirror mirror)
    {
        var radius = StampProjection.Write(projection, hit, creator.Decal!, stamp.Transform, creator.brushContainer!.Transform, creator.canvasCam!.OrthographicSize, mirror);
        if (radius <= 0f || !StampDepthViews.CanRender)
        {
            StampProjection.WriteDepthView(projection, null);
            return;
        }

        var view = views.Rent(StampDepthViews.SideFor(radius, STAMP_VIEW_TEXEL));
        pending.Add((stamp, view));
        var seen = mirror == StampMirror.None ? hit : hit.Mirrored();
        StampProjection.WriteDepthView(projection, views.Render(view, seen, radius, creator.bodyLayers, creator.Transform));
    }
}
