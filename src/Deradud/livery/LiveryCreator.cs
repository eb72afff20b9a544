using System.Numerics;
using Deradud.Controls.Pickers;
using Deradud.Engine;
using Deradud.Engine.Rendering;
using Deradud.Enums;
using Deradud.Managers;

namespace Deradud.Livery;

/// <summary>
/// The livery editor: keeps the car's livery texture, shows it live on the body through the canvas camera's render
/// target and reads the player's input each frame. The work is done by one part per concern: body paint
/// (<see cref="LiveryBodyPaint"/>), the stamp's shape (<see cref="DecalShape"/>), stamping and its bake
/// (<see cref="DecalStamper"/>), the undo history (<see cref="LiveryHistory"/>) and files (<see cref="LiveryFiles"/>);
/// this class holds the authored references and the selection, and is the face other code and the HUD use.
/// </summary>
public sealed class LiveryCreator : Component
{
    /// <summary>Side of the canvas render target and of the livery texture made at start-up, unless the settings choose another.</summary>
    public const int CANVAS_SIZE = 512;

    /// <summary>
    /// The undo history keeps at most this many bytes of pixels (4 per pixel): 64 livery textures of 512 × 512, or
    /// fewer once a 2048 × 2048 one from a vehicle switch is among them. The oldest entries fall off first; the
    /// newest is always kept.
    /// </summary>
    public const long MAX_UNDO_BYTES = 64L * 1024 * 1024;

    public const int MIN_DECAL_SIZE = 1;
    public const int MAX_DECAL_SIZE = 10;
    public const float DECAL_ROTATION_FACTOR = 30.0f;

    private static readonly Rgba CursorColor = new(1f, 1f, 1f, 0.5f);
    private static readonly Rgba StartTint = new(0.9f, 0.9f, 0.9f, 1f);
    private static readonly Rgba32 BlankLivery = new(255, 255, 255, 0);

    public SceneObject? brushCursor;
    public SceneObject? brushContainer;
    public Camera? sceneCamera;
    public Camera? canvasCam;
    public Material? canvasMaterial;
    public Material? baseMaterial;
    public Sprite? Decal;

    /// <summary>True while the armed decal is the player's own picture: it is stamped in its own colours, untinted.</summary>
    public bool decalKeepsColours;

    public float scaleSensitivity = 1f;
    public float rotateSensitivity = 1f;

    /// <summary>The layers of the cars' objects: what a stamp's depth view sees (and so what can hide surface from a stamp).</summary>
    public int bodyLayers = ~0;
    public readonly CallbackList<bool> OnFinalizePainting = new();

    /// <summary>With it on, every stamp also lands at the mirror point across the car's centre plane.</summary>
    public bool mirror;

    internal RenderTarget? canvasTexture;
    internal IBodyPaintPicker? bodyPaintPicker;
    internal IDecalPaintPicker? decalPaintPicker;
    internal Sprite? tempDecal;
    internal bool isDecalTab;

    internal readonly LiveryHistory history = new();
    internal readonly LiveryLayers layers;
    private readonly DecalShape shape;
    private readonly DecalStamper stamper;
    private readonly LiveryBodyPaint bodyPaint;
    private readonly LiveryFiles files;
    private readonly LayerDrag layerDrag;
    private readonly FinishDrag finishDrag;
    private SpriteRenderer? cursorRenderer;
    private (Sprite Sprite, LayerSource Source)? armedSource;

    public LiveryCreator()
    {
        shape = new DecalShape(this);
        stamper = new DecalStamper(this);
        bodyPaint = new LiveryBodyPaint(this);
        files = new LiveryFiles(this);
        layers = new LiveryLayers(this);
        layerDrag = new LayerDrag(this);
        finishDrag = new FinishDrag(this);
    }

    /// <summary>True while the LAYERS panel is open: a press on the car picks and drags a layer instead of stamping.</summary>
    public bool layersPanelOpen;

    /// <summary>The stamps kept as layers over the body paint, bottom first, with the selection and their edits.</summary>
    public LiveryLayers Layers => layers;

    /// <summary>Where the armed decal comes from: as armed with <see cref="ArmDecal"/>, else told by the sprite.</summary>
    public LayerSource ArmedSource => armedSource is { } armed && ReferenceEquals(armed.Sprite, Decal)
        ? armed.Source
        : Decal is { } decal ? LayerSource.Of(decal, decalKeepsColours) : LayerSource.Catalogue(string.Empty);

    /// <summary>Arms a decal with the source its layer keeps (a text decal's style, say); the next stamp lays it.</summary>
    public void ArmDecal(Sprite sprite, LayerSource source, bool keepsColours)
    {
        Decal = sprite;
        decalKeepsColours = keepsColours;
        armedSource = (sprite, source);
    }

    /// <summary>The undo history: earlier livery textures, oldest first.</summary>
    public List<Texture> undoTex => history.Entries;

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

    /// <summary>The decal size counter the HUD shows, 1..10.</summary>
    public int CurrentDecalSize => shape.currentDecalSize;

    /// <summary>The stamp rotation as the HUD shows it: the negated rotation, 0 to 360 after rotation steps.</summary>
    public float CurrentDecalRotation => 0f - shape.controlRot; // 0 − x, not −x: an unrotated stamp shows 0, never −0

    // The parts' state under the names the editor has always had (the HUD, the switch and the tests use them).
    internal float sizeSlider { get => shape.sizeSlider; set => shape.sizeSlider = value; }
    internal float controlRot { get => shape.controlRot; set => shape.controlRot = value; }
    internal Vector3 oldMousePos { get => shape.oldMousePos; set => shape.oldMousePos = value; }
    internal Vector3 currentpos { get => shape.currentpos; set => shape.currentpos = value; }
    internal float sizeSliderOld { get => shape.sizeSliderOld; set => shape.sizeSliderOld = value; }
    internal float controlRotOld { get => shape.controlRotOld; set => shape.controlRotOld = value; }
    internal float sheerX { get => shape.sheerX; set => shape.sheerX = value; }
    internal float sheerY { get => shape.sheerY; set => shape.sheerY = value; }
    internal bool isDecreasingDecalSize { get => shape.isDecreasingDecalSize; set => shape.isDecreasingDecalSize = value; }
    internal bool isIncreasingDecalSize { get => shape.isIncreasingDecalSize; set => shape.isIncreasingDecalSize = value; }
    internal int currentDecalSize { get => shape.currentDecalSize; set => shape.currentDecalSize = value; }
    internal bool saving { get => stamper.saving; set => stamper.saving = value; }
    internal Vector2 pixelUV { get => stamper.pixelUV; set => stamper.pixelUV = value; }
    internal bool validClick { get => stamper.validClick; set => stamper.validClick = value; }
    internal bool isPainting { get => bodyPaint.isPainting; set => bodyPaint.isPainting = value; }
    internal string? lastFileName { get => files.lastFileName; set => files.lastFileName = value; }
    internal Func<DateTime> localClock { get => files.localClock; set => files.localClock = value; }

    /// <summary>The livery textures undo took back, newest last; a new bake drops them.</summary>
    public IReadOnlyList<Texture> redoTex => history.RedoEntries;

    /// <summary>Takes back the newest undo entry; with an empty history nothing happens.</summary>
    public void TryUndo()
    {
        if (history.Pop() is { } entry)
        {
            Restore(entry, undoing: true);
        }
    }

    /// <summary>Brings back what the last undo took back, with the undo sound; with nothing undone nothing happens.</summary>
    public void TryRedo()
    {
        if (history.PopRedo() is { } entry)
        {
            Restore(entry, undoing: false);
        }
    }

    // Shows a history entry, keeping what it replaces on the other side of the history (redo for an undo, undo for a redo).
    private void Restore(Texture entry, bool undoing)
    {
        var state = history.StateOf(entry);
        var livery = LiveryTexture;
        if (InPlace(entry, livery, history))
        {
            // Earlier pixels of this very texture: put back in place, the copy kept for the next bake.
            if (undoing)
            {
                history.PushRedoCopyOf(livery!);
            }
            else
            {
                history.PushCopyOf(livery!);
            }

            entry.PixelData.CopyTo(livery!.PixelData);
            livery.Apply();
            history.Recycle(entry);
        }
        else
        {
            history.GiveAway(entry);
            if (livery is not null)
            {
                if (undoing)
                {
                    history.PushRedo(livery);
                }
                else
                {
                    history.Push(livery);
                }
            }

            baseMaterial!.MainTexture = entry;
        }

        if (state is not null)
        {
            layers.Restore(state);
            finishDrag.Restore(state.Finish);
        }

        PlaySfx(DeradudAudioSFX.GenericButton);
    }

    /// <summary>Appends a texture to the undo history, which then owns it (the oldest fall off past <see cref="MAX_UNDO_BYTES"/>).</summary>
    internal void PushUndo(Texture previous) => history.Push(previous);

    /// <summary>A new edit is about to be made: what undo took back can no longer be redone.</summary>
    internal void DropRedo() => history.ClearRedo(texture => stamper.IsBakeTexture(texture) || ReferenceEquals(texture, LiveryTexture));

    // A history copy (of a bake's or a recolouring's earlier pixels) goes back into a livery of its shape in place;
    // anything else becomes the livery itself.
    private static bool InPlace(Texture entry, Texture? livery, LiveryHistory history) =>
        history.IsCopy(entry) && livery is not null
        && entry.Width == livery.Width && entry.Height == livery.Height && entry.Format == livery.Format;

    /// <summary>Makes another texture the livery (a vehicle switch's blank one); the replaced one is freed unless undo or the bake still hold it.</summary>
    public void ReplaceLivery(Texture livery)
    {
        var replaced = LiveryTexture;
        baseMaterial!.MainTexture = livery;
        layers.Reset();
        if (replaced is not null && !ReferenceEquals(replaced, livery) && !undoTex.Contains(replaced) && !history.RedoEntries.Contains(replaced) && !stamper.IsBakeTexture(replaced))
        {
            // Nothing refers to it any more: free its GPU copy now rather than at the next collection.
            replaced.Destroy();
        }
    }

    /// <summary>Applies the stretch, the size factor, the flips and the rotation to the brush cursor.</summary>
    public void SetBrushSize() => shape.SetBrushSize();

    /// <summary>The Left Shift resize drag: right or up enlarges; returns the size factor.</summary>
    public float ShiftSize() => shape.ShiftSize();

    /// <summary>The Left Control rotate drag; returns the rotation in degrees.</summary>
    public float ControlRotate() => shape.ControlRotate();

    /// <summary>Size counter down and a shrink request for the next <see cref="SetBrushSize"/>; true when a request was made.</summary>
    public bool DecreaseDecal() => shape.DecreaseDecal();

    /// <summary>Size counter up and a grow request for the next <see cref="SetBrushSize"/>; true when a request was made.</summary>
    public bool IncreaseDecal() => shape.IncreaseDecal();

    /// <summary>One rotation step: the shown rotation goes 0, 330, 300, …, 30, 0.</summary>
    public void RotateDecalLeft() => shape.RotateDecalLeft();

    /// <summary>One rotation step the other way: the shown rotation goes 0, 30, 60, …, 330, 0.</summary>
    public void RotateDecalRight() => shape.RotateDecalRight();

    /// <summary>The decal panel's MIRROR toggle.</summary>
    public void ToggleMirror() => mirror = !mirror;

    /// <summary>No decal is selected any more.</summary>
    public void ClearDecal() => Decal = null;

    /// <summary>Holds the selected decal aside; true when one was held.</summary>
    public bool SaveTempDecal()
    {
        tempDecal = Decal;
        Decal = null;
        return tempDecal is not null;
    }

    /// <summary>Gives the held decal back.</summary>
    public void LoadTempDecal()
    {
        Decal = tempDecal;
        tempDecal = null;
    }

    /// <summary>
    /// Writes the livery texture into the livery folder and hands its name to the player car display before returning.
    /// A failure is logged with the path and the reason and leaves the previous file and both names as they were.
    /// </summary>
    public LiverySaveResult SaveLivery() => files.SaveLivery();

    /// <summary>Puts the last saved file on the car body in place of the canvas; false when there is none or it cannot be read.</summary>
    public bool LoadLivery() => files.LoadLivery();

    /// <summary>Opens any saved livery by its bare file name, with its layers when they can be read (else flat, after one warning); false when the PNG cannot be read.</summary>
    public bool OpenLivery(string fileName) => files.OpenLivery(fileName);

    /// <summary>Reads the canvas back into the livery texture and clears the stamps (the bake after a stamp).</summary>
    internal void BakeCanvas() => stamper.BakeCanvas();

    /// <summary>The body surface under the pointer now, or null.</summary>
    internal SurfaceHit? SurfaceUnderPointer() => stamper.SurfaceUnderPointer();

    /// <summary>Reads the canvas as drawn now into the livery (a layer edit's re-bake); with <paramref name="pushHistory"/> as a new undo step.</summary>
    internal void ReadBackCanvas(bool pushHistory) => stamper.ReadBack(pushHistory);

    /// <summary>A new livery texture of the given side: white and fully transparent, with mipmaps, uploaded.</summary>
    internal static Texture NewBlankLivery(int size)
    {
        var texture = new Texture(size, size, TextureFormat.Rgba32, mipmaps: true) { Name = $"Livery {size}" };
        texture.Fill(BlankLivery);
        texture.Apply();
        return texture;
    }

    internal static void PlaySfx(DeradudAudioSFX sfx) => GameManager.Instance?.AudioManager?.PlaySFXOneShot(sfx);

    /// <summary>Ends the bake's guard: stamping and the cursor come back (called by name, after a delay).</summary>
    internal void ShowCursor() => saving = false;

    protected override void OnFirstFrame()
    {
        cursorRenderer = brushCursor!.GetComponent<SpriteRenderer>();
        cursorRenderer!.Color = CursorColor;
        var size = LiverySettings.Size;
        canvasTexture = new RenderTarget(size, size, depthBuffer: false) { Name = "Livery canvas" };
        canvasTexture.Create();
        canvasMaterial!.SetTexture("_MainTex", canvasTexture);
        canvasMaterial.SetColor("_Color", StartTint);
        canvasCam!.TargetTexture = canvasTexture;
        bodyPaintPicker = FindFirst<IBodyPaintPicker>();
        decalPaintPicker = FindFirst<IDecalPaintPicker>();
        baseMaterial!.MainTexture = NewBlankLivery(size);
        stamper.PrepareResources();
    }

    protected override void OnFrame()
    {
        cursorRenderer!.Sprite = Decal;
        if (decalPaintPicker is not null)
        {
            // The preview shows the colour the stamp will take, at half opacity.
            var c = decalPaintPicker.resultColor;
            cursorRenderer.Color = new Rgba(c.R, c.G, c.B, CursorColor.A);
        }

        // Alt picks a layer instead of stamping; so does any press while the LAYERS panel is open.
        layerDrag.Frame(layersPanelOpen);
        finishDrag.Frame();
        var noModifier = !Input.GetKey(Key.LeftShift) && !Input.GetKey(Key.LeftControl) && !LayerDrag.Picking && !layersPanelOpen;
        if ((Input.GetButtonDown(0) || Input.GetKeyUp(Key.R)) && noModifier && brushCursor!.ActiveSelf)
        {
            validClick = true;
        }

        if (Input.GetButtonUp(0) && noModifier && !IsBusy(bodyPaintPicker) && validClick)
        {
            stamper.PasteDecal();
        }

        var control = Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl);
        var shift = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
        if (Input.GetKeyUp(Key.Z))
        {
            if (control && shift)
            {
                TryRedo();
            }
            else
            {
                TryUndo();
            }
        }
        else if (Input.GetKeyUp(Key.Y) && control)
        {
            TryRedo();
        }

        if (IsBusy(bodyPaintPicker) && Input.GetButton(0))
        {
            bodyPaint.BodyPaint();
            isPainting = true;
        }

        if (Input.GetButtonUp(0) && isPainting)
        {
            isPainting = false;
            StartRoutine(bodyPaint.BodyPaintFinalize());
        }

        stamper.UpdateBrushCursor();
        if (layerDrag.Active)
        {
            brushCursor!.SetActive(false);
        }

        shape.SetBrushSize();
        stamper.UpdateCursorProjection(cursorRenderer);
    }

    protected override void OnDestroyed()
    {
        canvasTexture?.Release();
        stamper.Release();
        layers.Release();
    }

    private static bool IsBusy(IPaintPicker? picker) => picker is not null && picker._update != picker.idle;
}
