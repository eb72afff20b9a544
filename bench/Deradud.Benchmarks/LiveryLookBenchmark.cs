/*
 * Drives the livery editor by script through a fixed paint job and returns three PNGs: the
 * editor's window, the livery texture and the result display. Run parses the arguments and writes
 * the files, while Paint does all the scene work on the GL thread and hands back only encoded
 * bytes. The order inside Paint matters: the editor is captured before its sets are hidden, and
 * the livery is saved before the result display loads it by file name.
 */
using Deradud.Content.Art;
using Deradud.Content.Templates;
using Deradud.Content.Vehicles;
using Deradud.Engine;
using Deradud.Engine.Rendering;
using Deradud.PlayerCar;
using Deradud.Tests.Livery;

namespace Deradud.Benchmarks;

/// <summary>
/// The customization scene as a player leaves it after a minute: the body recoloured and five decals stamped through
/// the real editor (pointer over the car, press, release, bake), written as a screenshot and the livery texture.
/// </summary>
public sealed class LiveryLookBenchmark : IBenchmark
{
    public string Name => "livery-look";

    public string Description => "writes livery-look.png, livery-look-texture.png and livery-look-result.png: a painted car with five decals, then the result screen's car in that livery (needs a display) [folder] [vehicle 0..2] [backdrop 0..2]";

    public int Run(string[] args)
    {
        // Resolved to a full path first, so the printed lines show where the pictures went.
        var folder = Path.GetFullPath(args.Length > 0 ? args[0] : ".");
        var vehicle = args.Length > 1 ? int.Parse(args[1]) : 0;
        var backdrop = args.Length > 2 ? int.Parse(args[2]) : 0;
        using var gl = new GlThread(540, 960, "livery look");
        // Set before Paint runs, so that the livery it saves goes under the temporary folder.
        Platform.PersistentDataPath = Path.Combine(Path.GetTempPath(), "deradud-livery-look");
        var (screen, livery, result) = gl.Invoke(() => Paint(vehicle, backdrop));
        Write(Path.Combine(folder, "livery-look.png"), screen);
        Write(Path.Combine(folder, "livery-look-texture.png"), livery);
        Write(Path.Combine(folder, "livery-look-result.png"), result);
        return 0;
    }

    private static (byte[] Screen, byte[] Livery, byte[] Result) Paint(int vehicle, int backdrop)
    {
        using var host = new RigHost();
        var rig = new VehicleSceneRig(host.Script, host.Step);
        // The vehicle is reached by switching that many times from the starting one: 0 keeps it, 2
        // switches twice. The backdrop below works the same way.
        for (var i = 0; i < vehicle; i++)
        {
            rig.Vehicles.SwitchV();
        }

        for (var i = 0; i < backdrop; i++)
        {
            rig.Backdrops.SwitchBg();
        }

        rig.Step(2);
        rig.PaintBody(new Rgba(0.85f, 0.12f, 0.1f));
        // The three flank decals are spread by their offsets, with Z at -0.5, 0.32 and -1.05; the
        // bonnet and roof ones use the default point.
        rig.Stamp(DecalSprites.Find("Number 23"), rig.ScreenPoint(LiveryIsland.LeftFlank, out _, new System.Numerics.Vector3(0f, 0f, -0.5f)), Rgba.White);
        rig.Stamp(DecalSprites.Find("Star"), rig.ScreenPoint(LiveryIsland.Bonnet, out _), new Rgba(1f, 0.85f, 0.1f));
        rig.Stamp(DecalSprites.Find("Voltra"), rig.ScreenPoint(LiveryIsland.LeftFlank, out _, new System.Numerics.Vector3(0f, -0.06f, 0.32f)), Rgba.White);
        rig.Stamp(DecalSprites.Find("Lightning Bolt"), rig.ScreenPoint(LiveryIsland.LeftFlank, out _, new System.Numerics.Vector3(0f, 0.16f, -1.05f)), new Rgba(0.1f, 0.1f, 0.12f));
        rig.Stamp(DecalSprites.Find("Chequered Flag"), rig.ScreenPoint(LiveryIsland.Roof, out _), Rgba.White);
        // Moves the pointer off the last stamped spot and steps, so the screenshot is not taken
        // with it still hovering there.
        rig.MovePointer(rig.Away);
        rig.Step(3);
        var screen = Screenshot();
        var saved = rig.Creator.SaveLivery();

        // The result screen's display, alone: the editor's sets (and their sun) hidden.
        foreach (var set in rig.Backdrops.background)
        {
            set.SetActive(false);
        }

        var display = SceneObject.Instantiate(PlayerCarTemplate.Create()).GetComponent<PlayerCarController>()!;
        display.ShowPlayerCarResult(saved.FileName);
        // The display gets 90 frames before it is captured.
        rig.Step(90);
        // The livery picture is encoded from the editor's own texture in memory, not read back
        // from the saved file.
        return (screen, rig.Livery.EncodePng(), Screenshot());
    }

    private static byte[] Screenshot()
    {
        // The size matches the window opened in Run, so the whole window is read; change both
        // together.
        var screen = new Texture(540, 960, TextureFormat.Rgb24, mipmaps: false);
        screen.ReadPixels(new RectInt(0, 0, 540, 960), 0, 0);
        return screen.EncodePng();
    }

    private static void Write(string path, byte[] png)
    {
        File.WriteAllBytes(path, png);
        Console.WriteLine($"wrote {path}");
    }
}
