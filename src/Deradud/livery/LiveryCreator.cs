using System.Collections;
using System.Numerics;
using Deradud.Controls.Pickers;
using Deradud.Engine;
using Deradud.Engine.Physics;
using Deradud.Engine.Rendering;
using Deradud.Engine.UI;
using Deradud.Enums;
using Deradud.Managers;

namespace Deradud.Livery;

/// <summary>
/// The livery editor: keeps the car's livery texture, shows it live on the body through the canvas camera's render
/// target, recolours the body from the body picker, stamps decals with the pointer, bakes every change into a new
/// livery texture and keeps an undo history of earlier ones. Decals and files are in the other parts of this class.
/// </summary>
public sealed partial class LiveryCreator : Component
{
    /// <summary>Side of the canvas render target and of the livery texture made at start-up.</summary>
    public const int CANVAS_SIZE = 512;

    /// <summary>
    /// The undo history keeps at most this many bytes of pixels (4 per pixel): 64 livery textures of 512 × 512, or
    /// fewer once a 2048 × 2048 one from a vehicle switch is among them. The oldest entries fall off first; the
    /// newest is always kept.
    /// </summary>
    public const long MAX_UNDO_BYTES = 64L * 1024 * 1024;

    private const float RAY_DISTANCE = 200f;
    private const float BAKE_DELAY = 0.1f;
    private const float SHOW_CURSOR_DELAY = 0.1f;

    private static readonly Rgba CursorColor = new(1f, 1f, 1f, 0.5f);
    private static readonly Rgba StartTint = new(0.9f, 0.9f, 0.9f, 1f);
    private static readonly Rgba32 BlankLivery = new(255, 255, 255, 0);
    private static readonly WaitForSeconds BakeWait = new(BAKE_DELAY);

    public SceneObject? brushCursor;
    public SceneObject? brushContainer;
    public Camera? sceneCamera;
    public Camera? canvasCam;
    internal RenderTarget? canvasTexture;
    public Material? canvasMaterial;
    public Material? baseMaterial;
    internal float sizeSlider = 1f;
    internal float controlRot;
    public Sprite? Decal;
    public float scaleSensitivity = 1f;
    public float rotateSensitivity = 1f;
    public readonly List<Texture> undoTex = [];
    internal bool saving;
    internal Vector3 oldMousePos;
    internal Vector3 currentpos;
    internal float sizeSliderOld = 1f;
    internal float controlRotOld = 1f;
    internal IBodyPaintPicker? bodyPaintPicker;
    internal IDecalPaintPicker? decalPaintPicker;
    internal Vector2 pixelUV;
    internal bool validClick;
    internal float sheerX = 0.5f;
    internal float sheerY = 0.5f;
    internal string? lastFileName;
    internal bool isPainting;
    public readonly CallbackList<bool> OnFinalizePainting = new();
    internal Sprite? tempDecal;
    internal bool isDecreasingDecalSize;
    internal bool isIncreasingDecalSize;
    internal int currentDecalSize = 3;
    internal bool isDecalTab;

    private SpriteRenderer? cursorRenderer;

    /// <summary>Read: the decal tab is open and a decal is selected. Write: whether the decal tab is open.</summary>
    public bool IsDecalTab
    {
        get => isDecalTab && Decal is not null;
        set => isDecalTab = value;
    }

    /// <summary>The livery texture: the base material's main texture.</summary>
    public Texture? LiveryTexture => baseMaterial?.MainTexture as Texture;

    /// <summary>The canvas render target the body material shows; made on the first frame.</summary>
    public RenderTarget? CanvasTexture => canvasTexture;

    /// <summary>Takes back the newest undo entry; with an empty history nothing happens.</summary>
    public void TryUndo()
    {
        if (undoTex.Count == 0)
        {
            return;
        }

        baseMaterial!.MainTexture = undoTex[^1];
        undoTex.RemoveAt(undoTex.Count - 1);
        PlaySfx(DeradudAudioSFX.GenericButton);
    }

    protected override void OnFirstFrame()
    {
        cursorRenderer = brushCursor!.GetComponent<SpriteRenderer>();
        cursorRenderer!.Color = CursorColor;
        canvasTexture = new RenderTarget(CANVAS_SIZE, CANVAS_SIZE, depthBuffer: false) { Name = "Livery canvas" };
        canvasTexture.Create();
        canvasMaterial!.SetTexture("_MainTex", canvasTexture);
        canvasMaterial.SetColor("_Color", StartTint);
        canvasCam!.TargetTexture = canvasTexture;
        bodyPaintPicker = FindFirst<IBodyPaintPicker>();
        decalPaintPicker = FindFirst<IDecalPaintPicker>();
        baseMaterial!.MainTexture = NewBlankLivery(CANVAS_SIZE);
    }

    protected override void OnFrame()
    {
        cursorRenderer!.Sprite = Decal;
        if (IsBusy(decalPaintPicker))
        {
            var c = decalPaintPicker!.resultColor;
            cursorRenderer.Color = new Rgba(c.R, c.G, c.B, CursorColor.A);
        }

        var noModifier = !Input.GetKey(Key.LeftShift) && !Input.GetKey(Key.LeftControl);
        if ((Input.GetButtonDown(0) || Input.GetKeyUp(Key.R)) && noModifier && brushCursor!.ActiveSelf)
        {
            validClick = true;
        }

        if (Input.GetButtonUp(0) && noModifier && !IsBusy(bodyPaintPicker) && validClick)
        {
            PasteDecal();
        }

        if (Input.GetKeyUp(Key.Z))
        {
            TryUndo();
        }

        if (IsBusy(bodyPaintPicker) && Input.GetButton(0))
        {
            BodyPaint();
            isPainting = true;
        }

        if (Input.GetButtonUp(0) && isPainting)
        {
            isPainting = false;
            StartRoutine(BodyPaintFinalize());
        }

        UpdateBrushCursor();
        SetBrushSize();
    }

    protected override void OnDestroyed() => canvasTexture?.Release();

    /// <summary>A new livery texture of the given side: white and fully transparent, with mipmaps, uploaded.</summary>
    internal static Texture NewBlankLivery(int size)
    {
        var texture = new Texture(size, size, TextureFormat.Rgba32, mipmaps: true) { Name = $"Livery {size}" };
        texture.Fill(BlankLivery);
        texture.Apply();
        return texture;
    }

    private static bool IsBusy(IPaintPicker? picker) => picker is not null && picker._update != picker.idle;

    private static void PlaySfx(DeradudAudioSFX sfx) => GameManager.Instance?.AudioManager?.PlaySFXOneShot(sfx);

    /// <summary>The pointer ray against the scene: true with the canvas position of the livery texel under the pointer.</summary>
    private bool HitTestUVPosition(ref Vector3 position)
    {
        // A pointer over a HUD widget is on the HUD, not on the car: it neither shows the cursor nor stamps.
        if (EventSystem.Current?.IsPointerOverWidget() == true)
        {
            return false;
        }

        var ray = sceneCamera!.ScreenPointToRay(Input.PointerPosition);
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
        var s = canvasCam!.OrthographicSize;
        position = new Vector3(uv.X - s, uv.Y - s, 0f);
        return true;
    }

    private void UpdateBrushCursor()
    {
        var position = Vector3.Zero;
        if (!HitTestUVPosition(ref position) || saving)
        {
            brushCursor!.SetActive(false);
            return;
        }

        brushCursor!.SetActive(true);
        brushCursor.Transform.Position = brushContainer!.Transform.Position + position;
    }

    private void BodyPaint()
    {
        if (canvasMaterial!.GetTexture("_MainTex") is not null)
        {
            canvasMaterial.SetTexture("_MainTex", null);
        }

        canvasMaterial.SetColor("_Color", bodyPaintPicker!.resultColor);
        canvasMaterial.SetTexture("_MainTex", canvasTexture);
    }

    private IEnumerator BodyPaintFinalize()
    {
        yield return WaitForEndOfFrame.Instance;
        if (LiveryTexture is { } livery)
        {
            var paint = bodyPaintPicker!.resultColor.ToRgba32();
            if (livery.Format == TextureFormat.Rgb24)
            {
                paint = paint with { A = 255 };
            }

            LiveryRecolor.ReplaceRgb(livery, livery.GetPixel32(1, 1), paint);
            canvasMaterial!.SetColor("_Color", Rgba.White);
            livery.Apply();
            baseMaterial!.MainTexture = livery;
        }

        yield return WaitForEndOfFrame.Instance;
    }

    private IEnumerator SaveTextureRoutine()
    {
        yield return BakeWait;
        try
        {
            if (IsDecalTab)
            {
                BakeCanvas();
            }
        }
        finally
        {
            // Scheduled even if the read-back failed, so that stamping never stays locked.
            Invoke(nameof(ShowCursor), SHOW_CURSOR_DELAY);
        }
    }

    internal void BakeCanvas()
    {
        var target = canvasTexture!;
        RenderTarget.Active = target;
        var (w, h) = (target.Width, target.Height);
        var baked = new Texture(w, h, TextureFormat.Rgb24, mipmaps: false) { Name = "Livery bake" };
        try
        {
            baked.ReadPixels(new RectInt(0, 0, w, h), 0, 0);
            baked.Apply();
        }
        finally
        {
            RenderTarget.Active = null;
        }

        if (LiveryTexture is { } previous)
        {
            PushUndo(previous);
        }

        baseMaterial!.MainTexture = baked;
        foreach (var stamp in brushContainer!.Transform.Children)
        {
            // Hidden at once so that the bake frame does not draw the stamp over its own baked copy.
            stamp.SceneObject.SetActive(false);
            SceneObject.Destroy(stamp.SceneObject);
        }
    }

    internal void PushUndo(Texture previous)
    {
        undoTex.Add(previous);
        var bytes = 0L;
        foreach (var entry in undoTex)
        {
            bytes += 4L * entry.Width * entry.Height;
        }

        while (bytes > MAX_UNDO_BYTES && undoTex.Count > 1)
        {
            var oldest = undoTex[0];
            undoTex.RemoveAt(0);
            bytes -= 4L * oldest.Width * oldest.Height;
            oldest.Destroy();
        }
    }

    private void ShowCursor() => saving = false;
}
