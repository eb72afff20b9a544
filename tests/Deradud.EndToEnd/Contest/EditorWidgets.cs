/*
 * Builds the layout-dump paths by which DropFlow and EditorFlow find the editor's controls to
 * press, wait for or read. The paths are constants chained from shared prefixes, so changing one
 * prefix moves each path built on it. A constant ending in a slash takes a name directly; the
 * others name a control, and a child of one needs its own slash, as in BodySquare + "/Knob".
 */
namespace Deradud.EndToEnd.Contest;

/// <summary>Where the customization HUD's controls are in the layout dump: every path the editor part presses or reads.</summary>
internal static class EditorWidgets
{
    public const string Hud = "VehicleHUD/";
    public const string Editing = Hud + "CustomizationPanel/";
    public const string PaintTab = Editing + "BottomBar/PaintButton";
    public const string DecalTab = Editing + "BottomBar/DecalButton";
    public const string Undo = Editing + "BottomBar/UndoButton";
    public const string Redo = Editing + "BottomBar/RedoButton";
    public const string LayersTab = Editing + "BottomBar/LayersButton";
    public const string LayerRows = Editing + "LayersTab/LayersPanel/";
    public const string ZoomOut = Editing + "BottomBar/ZoomOutButton";
    public const string ZoomIn = Editing + "BottomBar/ZoomInButton";
    public const string Submit = Editing + "TopBar/SubmitButton";
    public const string BodySquare = Editing + "BodyPaintPanel/SaturationValue";
    public const string BodyHue = Editing + "BodyPaintPanel/Hue";
    /// <summary>
    /// EditorFlow parses the first six characters of this text as hex, two each for red, green and
    /// blue, so a leading # would make the parse throw.
    /// </summary>
    public const string BodyHex = Editing + "BodyPaintPanel/HEX CODE";
    /// <summary>
    /// Also the prefix of the decal tiles, whose names keep spaces and extension: Decals + "team
    /// logo.png" finds the dropped picture.
    /// </summary>
    public const string Decals = Editing + "DecalPanel/";
    public const string Mirror = Decals + "MirrorToggle";
    public const string DecalsTab = Decals + "DecalTabs/DecalsTab";
    public const string TextTab = Decals + "DecalTabs/TextTab";
    public const string TextPage = Decals + "TextPage/";
    public const string TextField = TextPage + "TextField";
    public const string TextShown = TextField + "/Text";
    public const string TextBold = TextPage + "BoldToggle";
    public const string TextMirror = TextPage + "MirrorToggle";
    public const string TextPreview = TextPage + "TextPreview";
    public const string SizeUp = Editing + "DecalPickerPanel/IncreaseSizeButton";
    public const string SizeText = Editing + "DecalPickerPanel/SizeText";
    public const string RotateRight = Editing + "DecalPickerPanel/RotateRightButton";
    /// <summary>
    /// Compared as exact text: one press of RotateRight must make it read "30".
    /// </summary>
    public const string RotationText = Editing + "DecalPickerPanel/RotationText";
    public const string EditCar = Hud + "ConfirmationPanel/EditCarButton";
    public const string Confirm = Hud + "ConfirmationPanel/ConfirmButton";
    public const string ScreenshotFrame = Hud + "ScreenshotFrame";

    /// <summary>The point of a car panel the layout dump reports (a screen anchor under the shown car).</summary>
    public static string Panel(string island) => "Anchors/" + island;
}
