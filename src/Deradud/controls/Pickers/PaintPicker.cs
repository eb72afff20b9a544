using System.Numerics;
using Deradud.Engine;
using Deradud.Engine.UI;

namespace Deradud.Controls.Pickers;

/// <summary>
/// What both HSV colour pickers of the HUD share: the mechanism over the authored widgets under the picker's object
/// ("Hue", "Hue/Knob", "Hue/Knob/Image", "SaturationValue", "SaturationValue/Knob", "Result", "HEX CODE"), set up
/// with white on creation and stepped every frame. The picker is busy while <see cref="_update"/> is not
/// <see cref="idle"/>, that is while one of its knobs is dragged.
/// </summary>
public abstract class PaintPicker : Component, IPaintPicker
{
    private HsvPicker? mechanism;
    private WidgetPickerView? view;

    /// <summary>Held and reset (by the vehicle switch); nothing reads it.</summary>
    public int UVChanged { get; set; }

    /// <summary>The colour last reported through the value-change callback.</summary>
    public Rgba _color => Mechanism._color;

    /// <summary>The colour the picker shows now.</summary>
    public Rgba resultColor => Mechanism.resultColor;

    /// <summary>The value-change callback, or null.</summary>
    public Action<Rgba>? _onValueChange => Mechanism._onValueChange;

    /// <summary>The handler run this frame.</summary>
    public Action _update => Mechanism._update;

    /// <summary>The idle handler of the rig built last.</summary>
    public Action idle => Mechanism.idle;

    /// <summary>True while a knob is dragged.</summary>
    public bool IsBusy => Mechanism.IsBusy;

    /// <summary>Get: the colour last reported. Set: builds a new rig showing the colour.</summary>
    public Rgba Color
    {
        get => _color;
        set => Setup(value);
    }

    /// <summary>The mechanism: colour, callback and drag state machine.</summary>
    public HsvPicker Mechanism => mechanism ??= new HsvPicker(Greys, LookUpWidgets, new WidgetPickerPointer(SceneObject));

    /// <summary>The widgets of the rig built last, or null before the first <see cref="Setup"/>.</summary>
    public WidgetPickerView? View => view;

    /// <summary>The greys at the corners of the square.</summary>
    protected abstract PickerGreys Greys { get; }

    /// <summary>Builds a new rig showing the colour; the picker is idle afterwards.</summary>
    public void Setup(Rgba inputColor) => Mechanism.Setup(inputColor);

    public void SetOnValueChangeCallback(Action<Rgba> callback) => Mechanism.SetOnValueChangeCallback(callback);

    /// <summary>Hue in sextants (0..6), saturation and value of a colour; alpha is ignored.</summary>
    public static void RGBToHSV(Rgba color, out float h, out float s, out float v) => HsvPicker.RGBToHSV(color, out h, out s, out v);

    /// <summary>The pointer in the widget's local space clamped into its rectangle; true when it lies inside.</summary>
    public static bool GetLocalMouse(SceneObject go, out Vector2 result) =>
        HsvPicker.GetLocalMouse(new WidgetPickerRect(RectOf(go)), Input.PointerPosition, out result);

    /// <summary>Width and height of the object's layout rectangle.</summary>
    public static Vector2 GetWidgetSize(SceneObject go) => HsvPicker.GetWidgetSize(new WidgetPickerRect(RectOf(go)));

    /// <summary>The descendant of the picker's object at a slash-separated path.</summary>
    public SceneObject GO(string path) =>
        SceneObject.Find(path) ?? throw new InvalidOperationException($"The picker '{SceneObject.Name}' has no \"{path}\".");

    protected override void OnCreated() => Setup(Rgba.White);

    protected override void OnFrame() => Mechanism.Update();

    protected override void OnDestroyed() => view?.Release();

    private static RectTransform RectOf(SceneObject go) =>
        go.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"'{go.Name}' has no layout rectangle.");

    private WidgetPickerView LookUpWidgets()
    {
        var previous = view;
        view = new WidgetPickerView(GO);

        // The new rig gives the widgets their new sprites before anything draws again.
        previous?.Release();
        return view;
    }
}
