/*
 * Assembles the customization HUD under one root object and connects its controls to the scene
 * objects passed in Bindings. Build creates the editing layer with its bars and sliding panels,
 * then the confirmation, screenshot and loading layers, and finally VehicleCanvas, which receives
 * nearly all the parts. The private methods each build one region and return what Build has to
 * bind. Order matters twice: later siblings are drawn over earlier ones, and several components
 * refer to parts made before or after them, so some fields are filled in late.
 */
using System.Numerics;
using Deradud.Content.Art;
using Deradud.Controls;
using Deradud.Controls.Projection;
using Deradud.Engine;
using Deradud.Engine.UI;
using Deradud.Livery;
using Deradud.UI.Elements;
using static Deradud.Content.Layouts.UiKit;

namespace Deradud.Content.Layouts;

/// <summary>
/// The customization scene's HUD on its own canvas: the top bar (vehicle, backdrop, projection, last saved livery, submit),
/// the bottom bar (undo, redo, paint tab, decal tab, zoom), the three sliding panels, the confirmation panel, the
/// screenshot frame and the loading panel, with <see cref="VehicleCanvas"/> and <see cref="CanvasAnimations"/> on
/// the canvas object.
/// </summary>
internal static class VehicleHudLayout
{
    /// <summary>The name of the HUD's root object (a root of the customization scene).</summary>
    public const string RootName = "VehicleHUD";

    // ---- Authored values (canvas units of the 720 × 1280 reference, lower-left based) -----------------------------
    public const int SortOrder = 10;
    /// <summary>
    /// The bottom bar's height; the top bar has its own constant below.
    /// </summary>
    public const float BarHeight = 130f;
    public const float TopBarHeight = 120f;

    /// <summary>Progress per frame of a panel slide and its curve: 20 placements, the last ones on the end position.</summary>
    public const float AnimationSpeed = 0.05f;
    /// <summary>
    /// The curve leaves 0 with a slope of 2 and reaches 1 flat at 0.85, so a slide starts fast and
    /// eases out. At half that time, 0.425, it is already at about 0.71. With steps of 0.05 the
    /// 17th placement lands on the end position and the remaining three stay there.
    /// </summary>
    public static readonly AnimationCurve Motion = new(new Keyframe(0f, 0f, 0f, 2f), new Keyframe(0.85f, 1f, 0f, 0f));

    /// <summary>The confirmation view: from the front right, a little above, the whole car in frame.</summary>
    public static readonly Vector3 ConfirmEuler = new(12f, 145f, 0f);
    public const float ConfirmDistance = 9.5f;

    /// <summary>
    /// The widths of the three button kinds and the x values in BottomBar are tuned together to
    /// fill 720 units; a wider button needs the later positions moved.
    /// </summary>
    private static readonly Vector2 BottomButton = new(92f, 106f);
    private static readonly Vector2 TabButton = new(104f, 106f);
    private static readonly Vector2 ZoomButton = new(78f, 106f);
    private static readonly Vector2 TopPill = new(104f, 64f);

    // ---------------------------------------------------------------------------------------------------------------

    /// <summary>What the HUD's controls are bound to in the scene.</summary>
    public readonly record struct Bindings(LiveryCreator Editor, OrbitCam Orbit, SwitchVehicle Vehicles, SwitchBackground Backdrops, Perspective Projection);

    /// <summary>
    /// Call once per scene load, after the scene objects in the bindings exist. The returned canvas
    /// is already bound.
    /// </summary>
    public static VehicleCanvas Build(Bindings scene)
    {
        var root = new SceneObject(RootName);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().SortOrder = SortOrder;

        // The editing controls hang under this one node, which lets VehicleCanvas treat them as a
        // unit. Confirmation, frame, loading and dialogs are children of the root instead, so they
        // do not depend on its visibility.
        var editing = Node(root, "CustomizationPanel").Fill();
        // Authored early because the view buttons need it; its bars and panels are assigned
        // further down, once they have been built.
        var framing = root.Author<CarFraming>(f =>
        {
            f.orbitCam = scene.Orbit;
            f.sceneCamera = scene.Editor.sceneCamera;
            f.vehicles = scene.Vehicles;
        });
        // The gallery and the top bar both take this guard, so it comes before them. Its dialog
        // follows later, since the dialog in turn needs the guard.
        var guard = root.Author<DiscardGuard>(g =>
        {
            g.liveryCreator = scene.Editor;
            g.switchVehicle = scene.Vehicles;
        });
        root.Author<OffCarDragOrbit>(drag =>
        {
            drag.orbitCam = scene.Orbit;
            drag.sceneCamera = scene.Editor.sceneCamera;
        });

        // Built first so that the sliding panels pass over them.
        var views = EditorAidsLayout.ViewButtons(editing.SceneObject, framing);
        var gallery = GalleryLayout.Build(root, scene.Editor, scene.Vehicles, guard, scene.Orbit);
        var openGallery = GalleryLayout.OpenButton(editing.SceneObject, gallery);
        // The panel's starting metallic and gloss values are read from the live material, so the
        // controls open showing what the car already has. The same material is then given to the
        // panel to edit.
        var body = scene.Editor.canvasMaterial!;
        var bodyPanel = HudPanelsLayout.BodyPaintPanel(editing.SceneObject, body.GetFloat("_Metallic"), body.GetFloat("_Glossiness"));
        bodyPanel.canvasMaterial = body;
        var decalPanel = HudPanelsLayout.DecalPanel(editing.SceneObject, scene.Editor);
        var (decalPicker, tools) = HudPanelsLayout.DecalPickerPanel(editing.SceneObject);
        var topBar = TopBar(editing.SceneObject, scene, guard, out var submit);
        var bottom = BottomBar(editing.SceneObject);
        framing.bars = [topBar, bottom.Bar];
        // The three sliding panels alone; the layers panel is not among them. CoveredControls
        // reuses this array below, so it must be assigned before that point.
        framing.panels = [bodyPanel.GetComponent<RectTransform>()!, decalPanel.GetComponent<RectTransform>()!, decalPicker.GetComponent<RectTransform>()!];

        var confirmation = ConfirmationPanel(root, out var editCar, out var confirm, out var saveError);
        var frame = ScreenshotFrame(root);
        var loading = LoadingPanel(root);
        var coach = EditorAidsLayout.CoachMarks(root);
        root.Author<CoachMarks>(marks => marks.overlay = coach);
        guard.dialog = EditorAidsLayout.DiscardDialog(root, guard);

        var slides = root.Author<CanvasAnimations>(slides =>
        {
            slides.bp = bodyPanel.SceneObject;
            slides.dp = decalPanel;
            slides.dpp = decalPicker.SceneObject;
            slides.animationSpeed = AnimationSpeed;
            slides.motion = Motion;
        });
        // Needs both the decal panel and the slide component, hence its place after them.
        MyDecals(root, decalPanel, slides);
        var layersPanel = LayersPanelLayout.Build(editing.SceneObject, scene.Editor);
        root.Author<CoveredControls>(cover =>
        {
            cover.controls = [views, openGallery.SceneObject];
            // Takes the sliding panels plus the rects of the layers panel's direct children.
            // OfType drops children without a RectTransform. The list is a snapshot, so a child
            // added to the layers panel later is not in it.
            cover.panels = [.. framing.panels, .. layersPanel.Transform.Children.Select(c => c.SceneObject.GetComponent<RectTransform>()).OfType<RectTransform>()];
        });
        var canvas = root.Author<VehicleCanvas>(hud =>
        {
            hud.liveryCreator = scene.Editor;
            hud.orbitCam = scene.Orbit;
            hud.hudCustomizationPanel = editing;
            hud.loadingPanel = loading;
            hud.undoButtonElement = bottom.Undo;
            hud.redoButtonElement = bottom.Redo;
            hud.decalButtonElement = bottom.Decal;
            hud.paintButtonElement = bottom.Paint;
            hud.layersButtonElement = bottom.Layers;
            hud.layersPanel = layersPanel;
            hud.submitButtonElement = submit;
            hud.zoomOutButtonElement = bottom.ZoomOut;
            hud.zoomInButtonElement = bottom.ZoomIn;
            hud.decreaseDecalSizeButtonElement = tools.SizeDown;
            hud.increaseDecalSizeButtonElement = tools.SizeUp;
            hud.decalSizeText = tools.SizeText;
            hud.rotateDecalLeftButtonElement = tools.RotateLeft;
            hud.rotateDecalRightButtonElement = tools.RotateRight;
            hud.decalRotationText = tools.RotationText;
            hud.hudConfirmationPanel = confirmation;
            hud.editCarButtonElement = editCar;
            hud.confirmButtonElement = confirm;
            (hud.cameraConfirmPosition, hud.cameraConfirmRotation) = ConfirmPose(scene.Orbit);
            hud.screenshotFrameImage = frame;
            // ConfirmationPanel returns just the text, and the strip to show or hide is found as
            // its parent. The text must therefore stay a direct child of the strip.
            hud.saveErrorPanel = saveError.Transform.Parent!.SceneObject.GetComponent<RectTransform>();
            hud.saveErrorText = saveError;
        });
        // The indicator goes on the bottom bar, reached as the parent of the paint button. It
        // needs the finished canvas, so it is authored after it.
        bottom.Paint.SceneObject.Transform.Parent!.SceneObject.Author<HudTabIndicator>(tabs =>
        {
            tabs.hud = canvas;
            tabs.paintFace = bottom.Paint.GetComponent<Image>();
            tabs.decalFace = bottom.Decal.GetComponent<Image>();
            tabs.layersFace = bottom.Layers.GetComponent<Image>();
            tabs.idleColor = Palette.PanelRaised;
            tabs.openColor = Palette.AccentDark;
        });
        return canvas;
    }

    /// <summary>The camera pose of the confirmation view, looking at the orbit's target.</summary>
    public static (Vector3 Position, Vector3 Euler) ConfirmPose(OrbitCam orbit)
    {
        // The camera starts on the target, steps back 9.5 units along its own z axis, and that
        // step is turned by the view angles. Turning keeps the length, so the distance stays 9.5
        // at any angle, and the same angles make the camera face the target.
        var rotation = MathUtil.FromEulerDegrees(ConfirmEuler);
        // An orbit without a target is treated as looking at the world origin.
        var target = orbit.target?.Position ?? Vector3.Zero;
        return (target + Vector3.Transform(new Vector3(0f, 0f, -ConfirmDistance), rotation), ConfirmEuler);
    }

    /// <summary>
    /// Builds four pills from a table and the submit button at the right end. Submit goes out
    /// unbound for VehicleCanvas, whereas the pills get their actions here.
    /// </summary>
    private static RectTransform TopBar(SceneObject parent, Bindings scene, DiscardGuard guard, out UIButtonElement submit)
    {
        var bar = Panel(parent, "TopBar", Palette.Panel, rounded: false);
        bar.Rect.At(0f, 1280f - TopBarHeight, 720f, TopBarHeight);
        (string Name, string Caption, Action OnClick)[] pills =
        [
            ("VehicleButton", "CAR", guard.RequestSwitch),
            ("BackdropButton", "SCENE", scene.Backdrops.SwitchBg),
            ("ProjectionButton", "ORTHO", scene.Projection.OrthoCubeToggle),
            ("LoadLiveryButton", "LOAD", () => scene.Editor.LoadLivery()),
        ];
        var buttons = new Button[pills.Length];
        for (var i = 0; i < pills.Length; i++)
        {
            buttons[i] = HudKit.Pill(bar.SceneObject, pills[i].Name, pills[i].Caption, TopPill, pills[i].OnClick);
            // Pills are 116 units apart: they start at 20, 136, 252 and 368, and the last ends at
            // 472. Submit starts at 720 − 20 − 196 = 504, so a fifth pill would not fit.
            buttons[i].SceneObject.GetComponent<RectTransform>()!.At(20f + (i * (TopPill.X + 12f)), (TopBarHeight - TopPill.Y) / 2f, TopPill.X, TopPill.Y);
        }

        submit = Button<UIButtonElement>(bar.SceneObject, "SubmitButton", "SUBMIT", Palette.Accent, Palette.TextOnAccent, new Vector2(196f, 84f));
        submit.SceneObject.GetComponent<RectTransform>()!.At(720f - 20f - 196f, (TopBarHeight - 84f) / 2f, 196f, 84f);
        bar.SceneObject.Author<TopBarState>(state =>
        {
            state.projection = scene.Projection;
            state.liveryCreator = scene.Editor;
            // Indices 2 and 3 are ORTHO and LOAD in the table above. Reordering or inserting pills
            // means changing these too, and the "Label" child must exist on both.
            state.orthoFace = buttons[2].GetComponent<Image>();
            state.orthoLabel = buttons[2].SceneObject.Find("Label")!.GetComponent<Text>();
            state.loadButton = buttons[3];
            state.loadLabel = buttons[3].SceneObject.Find("Label")!.GetComponent<Text>();
            state.disabledInk = Palette.Muted with { A = 0.6f };
            (state.idleColor, state.onColor) = (Palette.PanelRaised, Palette.Accent);
            (state.idleInk, state.onInk) = (Palette.Text, Palette.TextOnAccent);
        });
        return bar.Rect;
    }

    /// <summary>
    /// Returns the bar's rect for the framing, and the buttons unbound, since VehicleCanvas
    /// receives them in Build.
    /// </summary>
    private static (RectTransform Bar, UIButtonElement Undo, UIButtonElement Redo, UIButtonElement Paint, UIButtonElement Decal, UIButtonElement Layers, UIButtonElement ZoomOut, UIButtonElement ZoomIn) BottomBar(SceneObject parent)
    {
        var bar = Panel(parent, "BottomBar", Palette.Panel, rounded: false);
        bar.Rect.At(0f, 0f, 720f, BarHeight);
        // Centres the row: (130 − 106) / 2 = 12. This works for all buttons because the three
        // sizes share the height 106.
        var y = (BarHeight - BottomButton.Y) / 2f;
        // Local helper that fixes the parent, colours and y, so a call states just what differs
        // between buttons.
        UIButtonElement Make(string name, IconKind icon, string caption, Vector2 size, float x)
        {
            var button = HudKit.IconButton<UIButtonElement>(bar.SceneObject, name, icon, caption, size, Palette.PanelRaised, Palette.Text);
            button.SceneObject.GetComponent<RectTransform>()!.At(x, y, size.X, size.Y);
            return button;
        }

        // Gaps are 6 units inside a group and 10 between groups, with 12 at both ends: undo covers
        // 12 to 104, redo starts at 110, paint at 212, and zoom in ends at 708.
        var undo = Make("UndoButton", IconKind.Undo, "UNDO", BottomButton, 12f);
        var redo = Make("RedoButton", IconKind.Redo, "REDO", BottomButton, 110f);
        var paint = Make("PaintButton", IconKind.PaintBucket, "PAINT", TabButton, 212f);
        var decal = Make("DecalButton", IconKind.Sticker, "DECALS", TabButton, 322f);
        var layers = Make("LayersButton", IconKind.Layers, "LAYERS", TabButton, 432f);
        var zoomOut = Make("ZoomOutButton", IconKind.ZoomOut, "", ZoomButton, 546f);
        var zoomIn = Make("ZoomInButton", IconKind.ZoomIn, "", ZoomButton, 630f);
        return (bar.Rect, undo, redo, paint, decal, layers, zoomOut, zoomIn);
    }

    /// <summary>
    /// Built hidden, with a hidden error strip inside it. The strip has its own active state, so
    /// showing the panel does not show the strip.
    /// </summary>
    private static RectTransform ConfirmationPanel(SceneObject root, out UIButtonElement editCar, out UIButtonElement confirm, out Text saveError)
    {
        var panel = Node(root, "ConfirmationPanel").Fill();
        var header = Panel(panel.SceneObject, "Header", Palette.Panel with { A = 0.94f });
        header.Rect.At(40f, 1064f, 640f, 176f);
        Label(header.SceneObject, "Title", "<b>Ready to submit?</b>", Palette.Heading, Palette.Text).Rect.At(20f, 88f, 600f, 64f);
        Label(header.SceneObject, "Body", "Your livery goes to the community vote.", Palette.Body, Palette.Muted).Rect.At(20f, 28f, 600f, 50f);

        var strip = Panel(panel.SceneObject, "SaveError", Palette.Panel with { A = 0.94f });
        // The strip spans y 180 to 256, above the two buttons, which end at 164, so an error
        // message does not cover them.
        strip.Rect.At(40f, 180f, 640f, 76f);
        saveError = Label(strip.SceneObject, "Text", "", Palette.Small, Palette.Danger);
        saveError.Rect.Fill(16f, 4f, 16f, 4f);
        strip.SceneObject.SetActive(false);

        editCar = Button<UIButtonElement>(panel.SceneObject, "EditCarButton", "EDIT CAR", Palette.PanelRaised, Palette.Text, new Vector2(300f, 104f));
        // The buttons run from 40 to 340 and from 360 to 680, matching the header's left and right
        // edges with a gap of 20.
        editCar.SceneObject.GetComponent<RectTransform>()!.At(40f, 60f, 300f, 104f);
        confirm = Button<UIButtonElement>(panel.SceneObject, "ConfirmButton", "CONFIRM", Palette.Accent, Palette.TextOnAccent, new Vector2(320f, 104f));
        confirm.SceneObject.GetComponent<RectTransform>()!.At(360f, 60f, 320f, 104f);
        panel.SceneObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// A border 24 units inside the canvas with a badge 260 above the centre. Neither takes clicks:
    /// Frame switches raycasts off for the border and the badge does so here.
    /// </summary>
    private static Image ScreenshotFrame(SceneObject root)
    {
        var frame = Frame(root, "ScreenshotFrame", Palette.Text);
        frame.Rect.Fill(24f, 24f, 24f, 24f);
        var badge = Panel(frame.SceneObject, "Badge", Palette.Positive);
        badge.raycastTarget = false;
        badge.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(420f, 96f), new Vector2(0f, 260f));
        Icon(badge.SceneObject, "Check", IconKind.Check, Palette.TextOnAccent, 56f).Rect.Place(new Vector2(0f, 0.5f), new Vector2(56f, 56f), new Vector2(48f, 0f));
        // The left inset of 80 clears the check mark, which is centred 48 units in and 56 wide, so
        // it ends at 76.
        Label(badge.SceneObject, "Text", "<b>DESIGN SAVED</b>", Palette.Heading, Palette.TextOnAccent).Rect.Fill(80f, 6f, 16f, 6f);
        frame.SceneObject.SetActive(false);
        return frame;
    }

    /// <summary>
    /// A full-screen scrim with a caption and a bar. The bar is a Slider used purely as a display,
    /// and IndeterminateLoading is given it to drive.
    /// </summary>
    private static RectTransform LoadingPanel(SceneObject root)
    {
        var scrim = root.UiImage("LoadingPanel", Palette.Scrim);
        scrim.Rect.Fill();
        Label(scrim.SceneObject, "Text", "<b>Working…</b>", Palette.Heading, Palette.Text).Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(600f, 80f), new Vector2(0f, 40f));
        var track = scrim.SceneObject.UiImage("Bar", Palette.PanelRaised).Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(420f, 16f), new Vector2(0f, -20f));
        var fill = track.SceneObject.UiImage("Fill", Palette.Accent).Rect.Fill();
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.fillRect = fill;
        // The slider shows activity and is not a control, so dragging it must have no effect.
        slider.interactable = false;
        scrim.SceneObject.Author<IndeterminateLoading>(bar => bar.slider = slider);
        // Hidden last, after the slider is bound, so the panel is complete when it is first shown.
        scrim.SceneObject.SetActive(false);
        return scrim.Rect;
    }

    /// <summary>The player's own decals under the grid, and the pictures dropped on the window joining them.</summary>
    private static void MyDecals(SceneObject root, SceneObject decalPanel, CanvasAnimations slides)
    {
        var row = new MyDecalsRow(decalPanel, slides);
        // Loads at most one row's worth: with more files than columns, the last ones in LoadAll's
        // order are kept, in that order. An empty result simply leaves the row without decals.
        foreach (var decal in OwnDecals.LoadAll(OwnDecals.Folder).TakeLast(HudPanelsLayout.DecalColumns))
        {
            row.Add(decal);
        }

        // The row is not a scene component; this delegate is what ties it to the scene. The stored
        // decals are added before dropped pictures can arrive.
        root.Author<DroppedPictures>(drop => drop.receive = row.Receive);
    }
}
