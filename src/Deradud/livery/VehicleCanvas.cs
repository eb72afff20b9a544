/*
 * Connects the HUD buttons to the livery editor and camera, and moves the player between the
 * editing view and the confirmation view. The first frame registers the handlers; from then on the
 * button events drive everything. The tool handlers share the open tab, which decides which panels
 * must slide away before another opens. Submit closes the tools, stores the camera pose and swaps
 * the panels, and Edit restores that pose. Confirm takes the handlers off before saving: a failed
 * save puts them back, while a successful one leaves them off until the main scene loads.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Deradud.Controls;
using Deradud.Engine;
using Deradud.Engine.UI;
using Deradud.Enums;
using Deradud.Managers;
using Deradud.UI.Elements;
using static Deradud.UI.Screens.ScreenFlow;

namespace Deradud.Livery;

/// <summary>
/// The customization scene's HUD: wires the tool buttons to the livery editor, the orbit camera and the panel slides,
/// keeps the open tool tab, and runs the submission: submit, a confirmation view from a fixed camera pose, back to
/// editing or confirm; a confirmed design is saved and, a second later, the main scene loads again. A save that fails
/// says why on the confirmation panel and leaves every button working, so the player can confirm again.
/// </summary>
public sealed partial class VehicleCanvas : Component
{
    /// <summary>The open tool tab.</summary>
    public enum CustomizationTab
    {
        None = 0,
        Decal = 1,
        Paint = 2,
        Layers = 3,
    }

    private static readonly WaitForSeconds FinishWait = new(1f);

    /// <summary>
    /// Records which tool panel is out. The handlers choose their slides from it, so it has to
    /// change in the same handler that moves a panel; otherwise the next press would slide the
    /// wrong one.
    /// </summary>
    internal CustomizationTab currentCustomizationTab = CustomizationTab.None;
    public LiveryCreator? liveryCreator;
    public OrbitCam? orbitCam;
    /// <summary>
    /// Null until the first frame, when it is looked up on this component's own object; the tab
    /// handlers rely on it after that.
    /// </summary>
    internal CanvasAnimations? canvasAnimations;
    public RectTransform? hudCustomizationPanel;
    public RectTransform? loadingPanel;
    public UIButtonElement? undoButtonElement;
    public UIButtonElement? redoButtonElement;
    public UIButtonElement? decalButtonElement;
    public UIButtonElement? paintButtonElement;
    public UIButtonElement? layersButtonElement;
    public LayersPanel? layersPanel;
    public UIButtonElement? submitButtonElement;
    public UIButtonElement? zoomOutButtonElement;
    public UIButtonElement? zoomInButtonElement;
    public UIButtonElement? decreaseDecalSizeButtonElement;
    public UIButtonElement? increaseDecalSizeButtonElement;
    public Text? decalSizeText;
    public UIButtonElement? rotateDecalLeftButtonElement;
    public UIButtonElement? rotateDecalRightButtonElement;
    public Text? decalRotationText;
    public RectTransform? hudConfirmationPanel;
    public UIButtonElement? editCarButtonElement;
    public UIButtonElement? confirmButtonElement;
    public Vector3 cameraConfirmPosition;
    public Vector3 cameraConfirmRotation;
    public Image? screenshotFrameImage;
    /// <summary>
    /// The camera pose at the moment of Submit. It is meaningful only while the confirmation view
    /// is up, and Edit reads it to put the camera back.
    /// </summary>
    internal Vector3 lastCameraPosition;
    internal Vector3 lastCameraRotation;
    /// <summary>
    /// Stays true until the player first goes back to editing. A failed save does not change it, so
    /// it tells the first trip to the confirmation view from later ones.
    /// </summary>
    internal bool isSubmit1stTime = true;

    // A Confirm that failed to save and the presses that retry it are one submission, reported once; Submit starts the next.
    private bool isConfirmSent;

    /// <summary>The strip on the confirmation panel that tells the player a save failed and why; hidden otherwise.</summary>
    public RectTransform? saveErrorPanel;

    /// <summary>The line on <see cref="saveErrorPanel"/>.</summary>
    public Text? saveErrorText;

    protected override void OnFirstFrame()
    {
        canvasAnimations = GetComponent<CanvasAnimations>();
        AddToolHandlers();
        // The tool handlers, this subscription and the confirmation handlers form one set, which
        // RemoveAllHandlers takes off together and OnSaveFailed puts back together.
        liveryCreator!.OnFinalizePainting.Add(OnFinalizePaintingCallback);
        SetText(decalSizeText, liveryCreator.CurrentDecalSize);
        AddConfirmationHandlers();
        SendTimed(DeradudAnalyticsEvent.FlowLoadCustomization);
    }

    /// <summary>
    /// The invariant culture keeps the decimal point the same on every machine: 1.5 shows as "1.5",
    /// not "1,5".
    /// </summary>
    private static void SetText(Text? text, float value) => text!.text = string.Format(CultureInfo.InvariantCulture, "{0}", value);

    /// <summary>
    /// Each handler added here needs its counterpart in RemoveAllHandlers. A failed save runs this
    /// method again, so a handler that had not been removed would be registered twice and act twice
    /// per press. The redo and layers buttons may be absent from the scene; the others must be
    /// assigned before the first frame.
    /// </summary>
    private void AddToolHandlers()
    {
        undoButtonElement!.OnTouch.Add(OnTouchUndoButtonCallback);
        redoButtonElement?.OnTouch.Add(OnTouchRedoButtonCallback);
        zoomOutButtonElement!.OnTouch.Add(OnTouchZoomOutButtonCallback);
        zoomInButtonElement!.OnTouch.Add(OnTouchZoomInButtonCallback);
        decreaseDecalSizeButtonElement!.OnTouch.Add(OnTouchDecreaseDecalSizeButtonCallback);
        increaseDecalSizeButtonElement!.OnTouch.Add(OnTouchIncreaseDecalSizeButtonCallback);
        rotateDecalLeftButtonElement!.OnTouch.Add(OnTouchRotateDecalLeftButtonCallback);
        rotateDecalRightButtonElement!.OnTouch.Add(OnTouchRotateDecalRightButtonCallback);
        decalButtonElement!.OnTouch.Add(OnTouchDecalButtonCallback);
        paintButtonElement!.OnTouch.Add(OnTouchPaintButtonCallback);
        layersButtonElement?.OnTouch.Add(OnTouchLayersButtonCallback);
        submitButtonElement!.OnTouch.Add(OnTouchSubmitButtonCallback);
    }

    private void AddConfirmationHandlers()
    {
        editCarButtonElement!.OnTouch.Add(OnTouchEditCarButtonCallback);
        confirmButtonElement!.OnTouch.Add(OnTouchConfirmButtonCallback);
    }

    /// <summary>
    /// Undoes both Add methods and the painting subscription. It expects the required buttons still
    /// to be assigned, and it skips the same two optional ones that AddToolHandlers skips.
    /// </summary>
    private void RemoveAllHandlers()
    {
        undoButtonElement!.OnTouch.Remove(OnTouchUndoButtonCallback);
        redoButtonElement?.OnTouch.Remove(OnTouchRedoButtonCallback);
        zoomOutButtonElement!.OnTouch.Remove(OnTouchZoomOutButtonCallback);
        zoomInButtonElement!.OnTouch.Remove(OnTouchZoomInButtonCallback);
        decreaseDecalSizeButtonElement!.OnTouch.Remove(OnTouchDecreaseDecalSizeButtonCallback);
        increaseDecalSizeButtonElement!.OnTouch.Remove(OnTouchIncreaseDecalSizeButtonCallback);
        rotateDecalLeftButtonElement!.OnTouch.Remove(OnTouchRotateDecalLeftButtonCallback);
        rotateDecalRightButtonElement!.OnTouch.Remove(OnTouchRotateDecalRightButtonCallback);
        submitButtonElement!.OnTouch.Remove(OnTouchSubmitButtonCallback);
        decalButtonElement!.OnTouch.Remove(OnTouchDecalButtonCallback);
        paintButtonElement!.OnTouch.Remove(OnTouchPaintButtonCallback);
        layersButtonElement?.OnTouch.Remove(OnTouchLayersButtonCallback);
        liveryCreator!.OnFinalizePainting.Remove(OnFinalizePaintingCallback);
        editCarButtonElement!.OnTouch.Remove(OnTouchEditCarButtonCallback);
        confirmButtonElement!.OnTouch.Remove(OnTouchConfirmButtonCallback);
    }

    /// <summary>Sets the selected decal aside for the rest of this frame; true when there was one to give back.</summary>
    private bool HoldDecal() => liveryCreator!.SaveTempDecal();

    /// <summary>
    /// Takes the result of HoldDecal, so a press that found no selected decal starts no routine and
    /// restores nothing. Each handler calls the two as a pair round its action.
    /// </summary>
    private void GiveDecalBack(bool held)
    {
        if (held)
        {
            StartRoutine(LoadTempDecalRoutine());
        }
    }

    private IEnumerator LoadTempDecalRoutine()
    {
        // Waiting for the end of the frame keeps the decal aside while the rest of the frame runs.
        // Loading it directly would bring it back within the same button press, and holding it
        // would have no effect.
        yield return WaitForEndOfFrame.Instance;
        liveryCreator!.LoadTempDecal();
    }

    private void OnTouchUndoButtonCallback()
    {
        var held = HoldDecal();
        liveryCreator!.TryUndo();
        GiveDecalBack(held);
    }

    private void OnTouchRedoButtonCallback()
    {
        var held = HoldDecal();
        liveryCreator!.TryRedo();
        GiveDecalBack(held);
    }

    private void OnTouchZoomOutButtonCallback()
    {
        Play(DeradudAudioSFX.GenericButton);
        var held = HoldDecal();
        orbitCam!.ZoomOut();
        GiveDecalBack(held);
    }

    private void OnTouchZoomInButtonCallback()
    {
        Play(DeradudAudioSFX.GenericButton);
        var held = HoldDecal();
        orbitCam!.ZoomIn();
        GiveDecalBack(held);
    }

    private void OnTouchDecreaseDecalSizeButtonCallback()
    {
        var held = HoldDecal();
        // The click sounds only when the editor reports that the size changed. The label is
        // rewritten either way, which is harmless because it reads the editor's current value.
        if (liveryCreator!.DecreaseDecal())
        {
            Play(DeradudAudioSFX.GenericButton);
        }

        GiveDecalBack(held);
        SetText(decalSizeText, liveryCreator.CurrentDecalSize);
    }

    private void OnTouchIncreaseDecalSizeButtonCallback()
    {
        var held = HoldDecal();
        if (liveryCreator!.IncreaseDecal())
        {
            Play(DeradudAudioSFX.GenericButton);
        }

        GiveDecalBack(held);
        SetText(decalSizeText, liveryCreator.CurrentDecalSize);
    }

    private void OnTouchRotateDecalLeftButtonCallback()
    {
        Play(DeradudAudioSFX.GenericButton);
        var held = HoldDecal();
        liveryCreator!.RotateDecalLeft();
        GiveDecalBack(held);
        SetText(decalRotationText, liveryCreator.CurrentDecalRotation);
    }

    private void OnTouchRotateDecalRightButtonCallback()
    {
        Play(DeradudAudioSFX.GenericButton);
        var held = HoldDecal();
        liveryCreator!.RotateDecalRight();
        GiveDecalBack(held);
        SetText(decalRotationText, liveryCreator.CurrentDecalRotation);
    }

    /// <summary>
    /// Handles three cases: closing this tab, opening it from none, and opening it from another
    /// tab. The decal slides run in all of them, since the same two calls serve for opening and
    /// closing. Coming from Paint, the paint panel is slid away first; coming from Layers,
    /// ShowLayers hides that panel.
    /// </summary>
    private void OnTouchDecalButtonCallback()
    {
        if (currentCustomizationTab == CustomizationTab.Decal)
        {
            // Closing the tab drops the selected decal, so none stays armed with its panel out of
            // sight.
            liveryCreator!.ClearDecal();
            currentCustomizationTab = CustomizationTab.None;
            Play(DeradudAudioSFX.SubmenuClose);
        }
        else
        {
            if (currentCustomizationTab == CustomizationTab.Paint)
            {
                canvasAnimations!.BodyPaintShowUp();
            }

            ShowLayers(false);
            currentCustomizationTab = CustomizationTab.Decal;
            Play(DeradudAudioSFX.SubmenuOpen);
        }

        // Set after the branches, so that one line covers both opening and closing.
        liveryCreator!.IsDecalTab = currentCustomizationTab == CustomizationTab.Decal;
        canvasAnimations!.DecalPaintShowUp();
        canvasAnimations.DecalPaintPickerShowUp();
    }

    /// <summary>
    /// Mirrors the decal handler with the roles exchanged. Going from Decal to Paint clears the
    /// decal and runs the two decal slides once to close them, then the shared last line slides the
    /// paint panel in. Pressing Paint again runs only that last slide, which takes the panel out.
    /// </summary>
    private void OnTouchPaintButtonCallback()
    {
        if (currentCustomizationTab == CustomizationTab.Paint)
        {
            currentCustomizationTab = CustomizationTab.None;
            Play(DeradudAudioSFX.SubmenuClose);
        }
        else
        {
            if (currentCustomizationTab == CustomizationTab.Decal)
            {
                liveryCreator!.ClearDecal();
                canvasAnimations!.DecalPaintShowUp();
                canvasAnimations.DecalPaintPickerShowUp();
            }

            ShowLayers(false);
            currentCustomizationTab = CustomizationTab.Paint;
            Play(DeradudAudioSFX.SubmenuOpen);
        }

        liveryCreator!.IsDecalTab = false;
        canvasAnimations!.BodyPaintShowUp();
    }

    // The LAYERS tab: its panel shown or hidden with it, and a press on the car picking a layer while it is open.
    private void OnTouchLayersButtonCallback()
    {
        if (currentCustomizationTab == CustomizationTab.Layers)
        {
            currentCustomizationTab = CustomizationTab.None;
            Play(DeradudAudioSFX.SubmenuClose);
        }
        else
        {
            // Only the panel that is out may be slid, because the same call would bring a closed
            // one in. From None neither branch runs.
            if (currentCustomizationTab == CustomizationTab.Paint)
            {
                canvasAnimations!.BodyPaintShowUp();
            }
            else if (currentCustomizationTab == CustomizationTab.Decal)
            {
                liveryCreator!.ClearDecal();
                canvasAnimations!.DecalPaintShowUp();
                canvasAnimations.DecalPaintPickerShowUp();
            }

            currentCustomizationTab = CustomizationTab.Layers;
            Play(DeradudAudioSFX.SubmenuOpen);
        }

        liveryCreator!.IsDecalTab = false;
        ShowLayers(currentCustomizationTab == CustomizationTab.Layers);
    }

    private void ShowLayers(bool open)
    {
        // The editor is told even when the scene has no layers panel, or when the panel is already
        // in the wanted state; only the activation below is skipped then.
        liveryCreator!.layersPanelOpen = open;
        if (layersPanel is not null && layersPanel.SceneObject.ActiveSelf != open)
        {
            layersPanel.SceneObject.SetActive(open);
        }
    }

    /// <summary>
    /// Closes whatever tool is open before the confirmation view. The tab is reset last, because
    /// the two checks read it to find the panel to slide away. With no tab open, nothing slides.
    /// </summary>
    private void ResetUI()
    {
        ShowLayers(false);
        liveryCreator!.ClearDecal();
        if (currentCustomizationTab == CustomizationTab.Paint)
        {
            canvasAnimations!.BodyPaintShowUp();
        }

        if (currentCustomizationTab == CustomizationTab.Decal)
        {
            canvasAnimations!.DecalPaintShowUp();
            canvasAnimations.DecalPaintPickerShowUp();
        }

        currentCustomizationTab = CustomizationTab.None;
    }

    private void OnTouchSubmitButtonCallback()
    {
        if (isSubmit1stTime)
        {
            SendTimed(DeradudAnalyticsEvent.FlowSubmit1st);
        }
        else
        {
            SendUntimed(DeradudAnalyticsEvent.FlowSubmit2nd);
        }

        isConfirmSent = false;
        Play(DeradudAudioSFX.GenericButton);
        // Runs while the customization panel is still active, before it is hidden below, so that
        // Edit brings the HUD back with no tab open.
        ResetUI();
        SetupCameraForConfirmation();
        hudCustomizationPanel!.SceneObject.SetActive(false);
        hudConfirmationPanel!.SceneObject.SetActive(true);
    }

    /// <summary>
    /// The pose has to be read before the fixed one is written, or Edit would return the camera to
    /// the confirmation view. The orbit camera is switched off so that it does not steer the camera
    /// while the design is being confirmed.
    /// </summary>
    private void SetupCameraForConfirmation()
    {
        var cameraTransform = orbitCam!.Transform;
        lastCameraPosition = cameraTransform.Position;
        lastCameraRotation = cameraTransform.EulerAngles;
        orbitCam.Enabled = false;
        cameraTransform.Position = cameraConfirmPosition;
        cameraTransform.EulerAngles = cameraConfirmRotation;
    }

    private void OnTouchEditCarButtonCallback()
    {
        if (isSubmit1stTime)
        {
            SendUntimed(DeradudAnalyticsEvent.FlowNotSubmit1st);
            isSubmit1stTime = false;
        }
        else
        {
            SendUntimed(DeradudAnalyticsEvent.FlowNotSubmit2nd);
        }

        Play(DeradudAudioSFX.GenericButton);
        var cameraTransform = orbitCam!.Transform;
        // The pose is restored before the orbit camera is enabled, so that it takes over from
        // where the player left it.
        cameraTransform.Position = lastCameraPosition;
        cameraTransform.EulerAngles = lastCameraRotation;
        orbitCam.Enabled = true;
        // Clears the message of an earlier failed save, so that the next Submit opens the
        // confirmation view without it.
        ShowSaveError(null);
        hudCustomizationPanel!.SceneObject.SetActive(true);
        hudConfirmationPanel!.SceneObject.SetActive(false);
    }

    private void OnTouchConfirmButtonCallback()
    {
        if (!isConfirmSent)
        {
            SendTimed(DeradudAnalyticsEvent.FlowConfirmSubmit);
            isConfirmSent = true;
        }

        Play(DeradudAudioSFX.ConfirmSubmission);
        ShowSaveError(null);
        screenshotFrameImage!.SceneObject.SetActive(true);
        // Comes before the save and stays in force after a success, so that further presses during
        // the closing wait can neither save again nor return to editing. Only the failure path
        // registers the handlers again.
        RemoveAllHandlers();
        var saved = liveryCreator!.SaveLivery();
        if (!saved.Succeeded)
        {
            OnSaveFailed(saved);
            return;
        }

        StartRoutine(FinishConfirmCustomizationRoutine());
    }

    /// <summary>Back to the confirmation view with every handler in place and the reason on screen.</summary>
    private void OnSaveFailed(LiverySaveResult saved)
    {
        // Hides the frame that Confirm switched on, then registers what OnFirstFrame did, without
        // repeating its load event or size label.
        screenshotFrameImage!.SceneObject.SetActive(false);
        AddToolHandlers();
        liveryCreator!.OnFinalizePainting.Add(OnFinalizePaintingCallback);
        AddConfirmationHandlers();
        ShowSaveError(SaveErrorMessage(saved));
    }

    /// <summary>One line for the player: what went wrong, in the file system's words, without the long path.</summary>
    internal static string SaveErrorMessage(LiverySaveResult saved)
    {
        var reason = saved.Status == LiverySaveStatus.NothingToSave ? "there is no livery to save" : saved.Error ?? "";
        // Line breaks become spaces, quoted parts go together with the space before them, and
        // trailing punctuation is cut because the sentence adds its own full stop. "Access to the
        // path '/a/b.png' is denied." gives "Design not saved: Access to the path is denied. Try
        // again." A missing or fully stripped reason reads "unknown error".
        reason = QuotedPath().Replace(reason.ReplaceLineEndings(" "), "").Trim().TrimEnd('.', ':', ' ');
        return "Design not saved: " + (reason.Length > 0 ? reason : "unknown error") + ". Try again.";
    }

    /// <summary>
    /// Null hides the strip and empties its line; any other text, even an empty one, shows it.
    /// </summary>
    private void ShowSaveError(string? message)
    {
        saveErrorText!.text = message ?? "";
        saveErrorPanel!.SceneObject.SetActive(message is not null);
    }

    /// <summary>
    /// The leading white space belongs to the match, so no double space is left where a path was. A
    /// single quote without a partner matches nothing and stays.
    /// </summary>
    [GeneratedRegex(@"\s*'[^']*'")]
    private static partial Regex QuotedPath();

    private IEnumerator FinishConfirmCustomizationRoutine()
    {
        yield return FinishWait;
        GameManager.Instance!.LoadMainScene();
    }

    /// <summary>
    /// True swaps the tool panel for the loading panel and false swaps them back. Since false
    /// activates the tool panel, the callback is unsubscribed along with the buttons when Confirm
    /// is pressed.
    /// </summary>
    private void OnFinalizePaintingCallback(bool isProcessing)
    {
        hudCustomizationPanel!.SceneObject.SetActive(!isProcessing);
        loadingPanel!.SceneObject.SetActive(isProcessing);
    }
}
