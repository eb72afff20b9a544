using Deradud.Content.Art;
using Deradud.Content.Vehicles;
using Deradud.Engine;
using Deradud.Engine.Rendering;
using Deradud.Tests.Livery;

namespace Deradud.Benchmarks;

/// <summary>
/// The customization scene as a player leaves it after a minute: the body recoloured and five decals stamped through
/// the real editor (pointer over the car, press, release, bake), written as a screenshot and the livery texture.
/// </summary>
public sealed class LiveryLookBenchmark : IBenchmark
{
    public string Name => "livery-look";

    public string Description => "writes livery-look.png and livery-look-texture.png: a painted car with five decals (needs a display) [folder] [vehicle 0..2] [backdrop 0..2]";

    public int Run(string[] args)
    {
        var folder = Path.GetFullPath(args.Length > 0 ? args[0] : ".");
        var vehicle = args.Length > 1 ? int.Parse(args[1]) : 0;
        var backdrop = args.Length > 2 ? int.Parse(args[2]) : 0;
        using var gl = new GlThread(540, 960, "livery look");
        var (screen, livery) = gl.Invoke(() => Paint(vehicle, backdrop));
        Write(Path.Combine(folder, "livery-look.png"), screen);
        Write(Path.Combine(folder, "livery-look-texture.png"), livery);
        return 0;
    }

    private static (byte[] Screen, byte[] Livery) Paint(int vehicle, int backdrop)
    {
        using var host = new RigHost();
        var rig = new VehicleSceneRig(host.Script, host.Step);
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
        rig.Stamp(DecalSprites.Find("Number 23"), rig.ScreenPoint(LiveryIsland.LeftFlank, out _, new System.Numerics.Vector3(0f, 0f, -0.5f)), Rgba.White);
        rig.Stamp(DecalSprites.Find("Star"), rig.ScreenPoint(LiveryIsland.Bonnet, out _), new Rgba(1f, 0.85f, 0.1f));
        rig.Stamp(DecalSprites.Find("Voltra"), rig.ScreenPoint(LiveryIsland.LeftFlank, out _, new System.Numerics.Vector3(0f, -0.08f, 0.55f)), Rgba.White);
        rig.Stamp(DecalSprites.Find("Lightning Bolt"), rig.ScreenPoint(LiveryIsland.LeftFlank, out _, new System.Numerics.Vector3(0f, 0.12f, 1.45f)), new Rgba(0.1f, 0.1f, 0.12f));
        rig.Stamp(DecalSprites.Find("Chequered Flag"), rig.ScreenPoint(LiveryIsland.Roof, out _), Rgba.White);
        rig.MovePointer(rig.Away);
        rig.Step(3);
        var screen = new Texture(540, 960, TextureFormat.Rgb24, mipmaps: false);
        screen.ReadPixels(new RectInt(0, 0, 540, 960), 0, 0);
        return (screen.EncodePng(), rig.Livery.EncodePng());
    }

    private static void Write(string path, byte[] png)
    {
        File.WriteAllBytes(path, png);
        Console.WriteLine($"wrote {path}");
    }
}
