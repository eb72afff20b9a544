using System.Numerics;
using Deradud.Content.Layouts;
using Deradud.Content.Scenes;
using Deradud.Content.Vehicles;
using Deradud.Engine;
using Deradud.Engine.Rendering;
using Deradud.Livery;

namespace Deradud.Tests.Livery;

/// <summary>
/// The real customization scene on a host, with scripted pickers, driven as a player would: the pointer over a body
/// panel, presses and releases, a picker dragged. With a view target the editor camera renders into it instead of the window.
/// </summary>
internal sealed class VehicleSceneRig
{
    private readonly ScriptedInput script;
    private readonly Action<int> step;

    public VehicleSceneRig(ScriptedInput script, Action<int> step, RenderTarget? view = null)
    {
        this.script = script;
        this.step = step;
        if (Component.FindFirst<LiveryCreator>() is null)
        {
            BuildScene(null!);
        }

        BodyPicker = Component.FindFirst<ScriptedBodyPicker>()!;
        DecalPicker = Component.FindFirst<ScriptedDecalPicker>()!;
        Creator = Component.FindFirst<LiveryCreator>()!;
        Vehicles = Creator.GetComponent<SwitchVehicle>()!;
        Backdrops = Creator.GetComponent<SwitchBackground>()!;
        Camera = Creator.sceneCamera!;
        Camera.TargetTexture = view;
        Away = new Vector2(2f, 2f);
        script.MovePointer(Away);
        step(2);
    }

    public LiveryCreator Creator { get; }

    /// <summary>The customization scene with two scripted pickers in it (a scene builder).</summary>
    public static void BuildScene(Scene scene)
    {
        VehicleScene.Build(scene);

        // These tests drive scripted pickers: the HUD, with its own pickers and widgets, is taken out before it starts.
        var hud = World.Current.ActiveScene.RootObjects.Single(root => root.Name == VehicleHudLayout.RootName);
        hud.SetActive(false);
        SceneObject.Destroy(hud);
        new SceneObject("BodyPaintPicker").AddComponent<ScriptedBodyPicker>();
        new SceneObject("DecalPaintPicker").AddComponent<ScriptedDecalPicker>();
    }

    public SwitchVehicle Vehicles { get; }

    public SwitchBackground Backdrops { get; }

    public Camera Camera { get; }

    public ScriptedBodyPicker BodyPicker { get; }

    public ScriptedDecalPicker DecalPicker { get; }

    /// <summary>A screen point that meets no car (the corner of the view).</summary>
    public Vector2 Away { get; }

    public VehicleModel Model => VehicleFactory.Build(VehicleCatalog.All[Vehicles.iterator]);

    public Texture Livery => Creator.LiveryTexture!;

    public void Step(int frames = 1) => step(frames);

    /// <summary>The screen point of the middle of a body panel of the shown car, and the livery coordinate there.</summary>
    public Vector2 ScreenPoint(LiveryIsland island, out Vector2 uv, Vector3 nudge = default)
    {
        var probe = Model.Probe(island);
        var world = Vector3.Transform(probe.Point + nudge, Vehicles.Current.Transform.LocalToWorld);
        var screen = Camera.WorldToScreenPoint(world);
        uv = probe.TextureCoord;
        return new Vector2(screen.X, screen.Y);
    }

    public void MovePointer(Vector2 screen) => script.MovePointer(screen);

    /// <summary>A press and, one frame later, a release of the primary button where the pointer is.</summary>
    public void Click()
    {
        script.Press(0);
        step(1);
        script.Release(0);
        step(1);
    }

    /// <summary>Selects a decal on the open decal tab, tints it, stamps it at a screen point and waits for the bake and the cursor.</summary>
    public void Stamp(Sprite decal, Vector2 screen, Rgba color, LayerSource? source = null)
    {
        if (source is null)
        {
            Creator.Decal = decal;
        }
        else
        {
            Creator.ArmDecal(decal, source, keepsColours: false);
        }

        Creator.IsDecalTab = true;
        DecalPicker.Color = color;
        script.MovePointer(screen);
        step(1);
        Click();
        step(15);
    }

    /// <summary>One body recolouring: the body picker dragged with the pointer held (away from the car), then released.</summary>
    public void PaintBody(Rgba color)
    {
        script.MovePointer(Away);
        BodyPicker.Color = color;
        BodyPicker.Busy = true;
        script.Press(0);
        step(2);
        script.Release(0);
        BodyPicker.Busy = false;
        step(2);
    }
}
