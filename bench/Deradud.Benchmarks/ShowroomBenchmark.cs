/*
 * Photographs the customization scene for inspection by eye. Run reads the positional arguments,
 * opens a GL window and has Render collect named PNGs in memory, then writes them to the folder
 * after the GL work is done. Render steps one shared scene rig through the cars and backdrops,
 * using Orbit to turn the camera and Screenshot to read the window. It ends by saving a livery and
 * showing it on the result car, so the order of its steps matters: each shot depends on the state
 * left by the last.
 */
using Deradud.Content.Templates;
using Deradud.Engine;
using Deradud.Engine.Rendering;
using Deradud.PlayerCar;
using Deradud.Tests.Livery;

namespace Deradud.Benchmarks;

/// <summary>
/// The look of the customization scene in one window shape: every car on every backdrop from the editor camera's first
/// view and from a quarter turn round (and, when asked, from evenly spaced turns all round), then the result screen's
/// car in a saved metallic livery.
/// </summary>
public sealed class ShowroomBenchmark : IBenchmark
{
    public string Name => "showroom";

    public string Description => "writes showroom-<W>x<H>-<car>-<backdrop>[-orbit].png and showroom-<W>x<H>-result.png (needs a display as large as the window) [folder] [width] [height] [turns: also that many views evenly round each car, -o1… (reflections as the car orbits)]";

    public int Run(string[] args)
    {
        var folder = Path.GetFullPath(args.Length > 0 ? args[0] : ".");
        // The arguments go by position, so a height can be given only after a folder and a width.
        var width = args.Length > 1 ? int.Parse(args[1]) : 540;
        var height = args.Length > 2 ? int.Parse(args[2]) : 960;
        Directory.CreateDirectory(folder);
        using var gl = new GlThread(width, height, "showroom");
        // Set before Render, which saves a livery and then loads it by file name.
        Platform.PersistentDataPath = Path.Combine(Path.GetTempPath(), "deradud-showroom");
        var steps = args.Length > 3 ? int.Parse(args[3]) : 0;
        var shots = gl.Invoke(() => Render(width, height, steps));
        foreach (var (name, png) in shots)
        {
            var path = Path.Combine(folder, $"showroom-{width}x{height}-{name}.png");
            File.WriteAllBytes(path, png);
            Console.WriteLine($"wrote {path}");
        }

        return 0;
    }

    private static List<(string Name, byte[] Png)> Render(int width, int height, int steps)
    {
        using var host = new RigHost();
        var rig = new VehicleSceneRig(host.Script, host.Step);
        var shots = new List<(string, byte[])>();
        for (var car = 0; car < rig.Vehicles.vehicles.Count; car++)
        {
            for (var set = 0; set < rig.Backdrops.background.Count; set++)
            {
                rig.Step(3);
                // The name is taken from the rig's current car and backdrop, not from the loop
                // counters, which only count the switches.
                var name = $"{rig.Vehicles.Current.Name}-{rig.Backdrops.background[rig.Backdrops.iterator].Name}".ToLowerInvariant();
                shots.Add((name, Screenshot(width, height)));
                Orbit(rig, 90f);
                shots.Add((name + "-orbit", Screenshot(width, height)));
                // Turns back to the first view, so the even steps below start from the same angle
                // as the first shot.
                Orbit(rig, -90f);
                // The first view already covers angle 0, so k starts at 1. With four steps, o1 to
                // o3 are taken at 90, 180 and 270 degrees.
                for (var k = 1; k < steps; k++)
                {
                    Orbit(rig, 360f / steps);
                    shots.Add((name + "-o" + k, Screenshot(width, height)));
                }

                // Completes the circle: the loop made steps - 1 turns, so one more brings the
                // camera back to its start for the next backdrop.
                if (steps > 0)
                {
                    Orbit(rig, 360f / steps);
                }
                rig.Backdrops.SwitchBg();
            }

            rig.Vehicles.SwitchV();
        }

        rig.Step(2);
        rig.PaintBody(new Rgba(0.1f, 0.55f, 0.6f));
        var paint = rig.Creator.canvasMaterial!;
        paint.SetFloat("_Metallic", 0.8f);
        paint.SetFloat("_Glossiness", 0.6f);
        // Lets the new paint settle for three frames before the livery is saved.
        rig.Step(3);
        var saved = rig.Creator.SaveLivery();
        // The backdrops are hidden so that they do not appear in the result picture.
        foreach (var set in rig.Backdrops.background)
        {
            set.SetActive(false);
        }

        var display = SceneObject.Instantiate(PlayerCarTemplate.Create()).GetComponent<PlayerCarController>()!;
        display.ShowPlayerCarResult(saved.FileName);
        rig.Step(90);
        shots.Add(("result", Screenshot(width, height)));
        return shots;
    }

    // Turns the editor camera about the car as a drag would, without the drag's glide.
    private static void Orbit(VehicleSceneRig rig, float degrees)
    {
        var orbit = rig.Camera.GetComponent<Deradud.Controls.OrbitCam>()!;
        orbit.rotationYAxis += degrees;
        rig.Step(3);
    }

    private static byte[] Screenshot(int width, int height)
    {
        var screen = new Texture(width, height, TextureFormat.Rgb24, mipmaps: false);
        screen.ReadPixels(new RectInt(0, 0, width, height), 0, 0);
        return screen.EncodePng();
    }
}
