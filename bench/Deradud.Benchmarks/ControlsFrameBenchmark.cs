/*
 * Measures the time and allocations of a headless frame in which an orbit camera is being dragged
 * and a colour picker has nothing to do. Run builds the scene once, holds a scripted button down,
 * and then moves the pointer a little before each measured frame. The picker isn't a component, so
 * PickerDriver updates it from the frame loop, while StillView and StillRect give it a fixed
 * layout and discard what it draws.
 */
using System.Numerics;
using Deradud.Controls;
using Deradud.Controls.Pickers;
using Deradud.Engine;
using Deradud.Engine.UI;

namespace Deradud.Benchmarks;

/// <summary>Cost of a headless frame of the editor controls: the orbit camera under a secondary drag and an idle colour picker.</summary>
public sealed class ControlsFrameBenchmark : IBenchmark
{
    public string Name => "controls";

    public string Description => "frame with the orbit camera dragged and a picker idle (target 0 bytes)";

    public int Run(string[] args)
    {
        using var host = new HeadlessHost();
        var car = new SceneObject("Car");
        var cam = new SceneObject("Camera").AddComponent<OrbitCam>();
        cam.target = car.Transform;
        var picker = new HsvPicker(PickerGreys.Body, () => new StillView(), InputPickerPointer.Instance);
        picker.Setup(Rgba.White);
        new SceneObject("Picker").AddComponent<PickerDriver>().picker = picker;
        // The button is never released, so every measured frame continues the same drag.
        host.Script.Press(1);
        var x = 0f;

        var (median, bytes) = Measure.Run(() =>
        {
            // Moves 3 pixels a frame and wraps below 500, so the pointer changes every frame yet
            // stays in bounds: 498 goes to 1. The height follows as 200 plus half of x, from 200
            // to just under 450.
            x = (x + 3f) % 500f;
            host.Script.MovePointer(new Vector2(x, 200f + (x * 0.5f)));
            host.Frame(1f / 60f);
        });
        Console.WriteLine($"controls frame: median {median:F2} us, {bytes} bytes allocated per frame");
        return 0;
    }

    private sealed class PickerDriver : Component
    {
        public HsvPicker? picker;

        protected override void OnFrame() => picker?.Update();
    }

    /// <summary>
    /// Setters and uploads keep or ignore their input without copying texels, so the view adds next
    /// to nothing to the picker's own cost.
    /// </summary>
    private sealed class StillView : IPickerView
    {
        private static readonly StillRect Rect = new();

        public IPickerRect Hue => Rect;

        public IPickerRect SaturationValue => Rect;

        public Vector3 HueKnobPosition { get; set; }

        public Vector3 SaturationValueKnobPosition { get; set; }

        public void ShowColor(Rgba color)
        {
        }

        public void ShowHexCode(ReadOnlySpan<char> code)
        {
        }

        public void SetHueTexture(ReadOnlySpan<Rgba> texels, UiRect spriteRect)
        {
        }

        public void SetSaturationValueTexture(UiRect spriteRect)
        {
        }

        public void UploadSaturationValueTexels(ReadOnlySpan<Rgba> texels)
        {
        }
    }

    private sealed class StillRect : IPickerRect
    {
        public UiRect LocalRect => new(0f, 0f, 100f, 100f);

        /// <summary>
        /// Screen points pass through unchanged. The scripted pointer has y of 200 or more, outside
        /// the 100-unit rectangle, so it never lands on the picker.
        /// </summary>
        public Vector2 ScreenToLocal(Vector2 screenPoint) => screenPoint;
    }
}
