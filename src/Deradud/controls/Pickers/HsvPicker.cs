using System.Numerics;
using Deradud.Engine;

namespace Deradud.Controls.Pickers;

/// <summary>
/// The mechanism both colour pickers share, free of widgets: the chosen colour, the value-change callback, and the
/// per-frame handler that is <see cref="idle"/> unless a knob is being dragged. The picker component owns one,
/// runs <see cref="Setup"/> with white on creation and <see cref="Update"/> every frame.
/// </summary>
public sealed class HsvPicker
{
    private static readonly Action Nothing = static () => { };

    public Rgba _color = PickerColors.Red;
    public Rgba resultColor;
    public Action<Rgba>? _onValueChange;
    public Action _update = Nothing;
    public Action idle = Nothing;

    private readonly Func<IPickerView> lookUpWidgets;

    /// <summary>Creates a picker with its square's greys, the lookup of a new rig's widgets and the pointer it reads.</summary>
    public HsvPicker(PickerGreys greys, Func<IPickerView> lookUpWidgets, IPickerPointer pointer)
    {
        Greys = greys;
        Pointer = pointer;
        this.lookUpWidgets = lookUpWidgets;
    }

    public PickerGreys Greys { get; }

    public IPickerPointer Pointer { get; }

    /// <summary>The rig built last; null before the first <see cref="Setup"/>.</summary>
    public PickerRig? Rig { get; private set; }

    /// <summary>True while a knob is dragged: the per-frame handler is not the idle one.</summary>
    public bool IsBusy => _update != idle;

    public Rgba Color
    {
        get => _color;
        set => Setup(value);
    }

    /// <summary>Builds a new rig showing the colour; the picker is idle afterwards, ending any drag.</summary>
    public void Setup(Rgba inputColor)
    {
        Rig = new PickerRig(this, lookUpWidgets(), inputColor);
        idle = Rig.idle;
        _update = idle;
    }

    public void SetOnValueChangeCallback(Action<Rgba> callback) => _onValueChange = callback;

    /// <summary>The picker's per-frame step: runs the current handler.</summary>
    public void Update() => _update();

    /// <summary>Hue in sextants (0..6), saturation and value of a colour; alpha is ignored; red wins a tie for the maximum.</summary>
    public static void RGBToHSV(Rgba color, out float h, out float s, out float v)
    {
        var max = MathF.Max(color.R, MathF.Max(color.G, color.B));
        var min = MathF.Min(color.R, MathF.Min(color.G, color.B));
        var d = max - min;
        if (d == 0f)
        {
            h = 0f;
        }
        else if (color.R == max)
        {
            var q = (color.G - color.B) / d;
            h = Math.Clamp(q - (MathF.Floor(q / 6f) * 6f), 0f, 6f);
        }
        else if (color.G == max)
        {
            h = ((color.B - color.R) / d) + 2f;
        }
        else
        {
            h = ((color.R - color.G) / d) + 4f;
        }

        s = max == 0f ? 0f : d / max;
        v = max;
    }

    /// <summary>
    /// The pointer carried into the widget's local space, clamped into its rectangle; true when the unclamped point
    /// lies inside, lower edges included and upper edges not.
    /// </summary>
    public static bool GetLocalMouse(IPickerRect rect, Vector2 screenPoint, out Vector2 point)
    {
        var p = rect.ScreenToLocal(screenPoint);
        var r = rect.LocalRect;
        point = new Vector2(Math.Clamp(p.X, r.X, r.XMax), Math.Clamp(p.Y, r.Y, r.YMax));
        return r.X <= p.X && p.X < r.X + r.Width && r.Y <= p.Y && p.Y < r.Y + r.Height;
    }

    /// <summary>Width and height of the widget's layout rectangle.</summary>
    public static Vector2 GetWidgetSize(IPickerRect rect) => new(rect.LocalRect.Width, rect.LocalRect.Height);
}
