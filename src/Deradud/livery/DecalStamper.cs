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

    private static readonly WaitForSeconds BakeWait = new(BAKE_DELAY);

    public bool saving;
    public Vector2 pixelUV;
    public bool validClick;

    // The texture bakes read the canvas into, once the livery is one of them: made at the first bake, reused after.
    private Texture? baked;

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
        var s = creator.canvasCam!.OrthographicSize;
        position = new Vector3(uv.X - s, uv.Y - s, 0f);
        return true;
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
            PlaceStamp(position);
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
        var target = creator.CanvasTexture!;
        var (w, h) = (target.Width, target.Height);
        var previous = creator.LiveryTexture;
        if (baked is null || baked.Width != w || baked.Height != h)
        {
            baked = new Texture(w, h, TextureFormat.Rgb24, mipmaps: false) { Name = "Livery bake" };
        }

        if (previous is not null)
        {
            if (ReferenceEquals(previous, baked))
            {
                creator.history.PushCopyOf(previous);
            }
            else
            {
                creator.history.Push(previous);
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
        foreach (var stamp in creator.brushContainer!.Transform.Children)
        {
            // Hidden at once so that the bake frame does not draw the stamp over its own baked copy.
            stamp.SceneObject.SetActive(false);
            SceneObject.Destroy(stamp.SceneObject);
        }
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

    private void PlaceStamp(Vector3 position)
    {
        var template = SceneObject.CreateTemplate("Temp Decal Prefab");
        template.Layer = creator.brushContainer!.Layer;
        var renderer = template.AddComponent<SpriteRenderer>();
        renderer.Sprite = creator.Decal;
        renderer.Color = creator.decalPaintPicker?.resultColor ?? Rgba.White;
        var stamp = SceneObject.Instantiate(template, creator.brushContainer.Transform);
        stamp.Transform.LocalPosition = position;
        stamp.Transform.LocalScale = creator.brushCursor!.Transform.LocalScale;
        stamp.Transform.EulerAngles = new Vector3(0f, 0f, creator.ControlRotate());
        SceneObject.Destroy(template);
    }
}
