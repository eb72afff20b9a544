using System.Numerics;
using Deradud.Content;
using Deradud.Engine;
using Deradud.Engine.Physics;
using Deradud.Engine.UI;
using Deradud.Enums;
using Deradud.Livery;
using Deradud.Managers;
using Deradud.Tests.ui;

namespace Deradud.Tests.livery;

/// <summary>Starts the game straight into the customization scene on the headless host and works its HUD by pointer taps.</summary>
internal sealed class HudDriver(HeadlessHost host)
{
    public GameManager Game { get; private set; } = null!;

    public VehicleCanvas Hud { get; private set; } = null!;

    public LiveryCreator Editor => Hud.liveryCreator!;

    public void Boot()
    {
        // The game's window: the layout tests measure the HUD at this size.
        Platform.SetScreenSize(540, 960);
        UiSystem.Install(host);
        DeradudContent.RegisterScenes(host.World);
        Attach(DeradudContent.BuildBootstrap(DeradudScene.Customization));
    }

    /// <summary>Waits for the customization scene of a running game and takes its HUD.</summary>
    public void Attach(GameManager game)
    {
        Game = game;
        Assert.True(host.RunUntil(() => Component.FindFirst<VehicleCanvas>() is not null), "the customization scene never loaded");
        Hud = Component.FindFirst<VehicleCanvas>()!;
        host.Step(3);
    }

    /// <summary>A window point where the pointer ray meets the car, with a HUD widget over it or with none.</summary>
    public Vector2 PointOnCar(bool underWidget)
    {
        var camera = Editor.sceneCamera!;
        for (var y = 40f; y < Platform.ScreenHeight; y += 10f)
        {
            for (var x = 20f; x < Platform.ScreenWidth; x += 10f)
            {
                var point = new Vector2(x, y);
                if (Physics.Raycast(camera.ScreenPointToRay(point), out var hit, 200f) && hit.Collider is MeshCollider
                    && System.Numerics.Vector3.Dot(hit.Normal, hit.Point - camera.Transform.Position) < 0f
                    && (EventSystem.Current!.RaycastTopmost(point) is not null) == underWidget)
                {
                    return point;
                }
            }
        }

        throw new InvalidOperationException("no point of the car is in view" + (underWidget ? " under a widget" : ""));
    }

    /// <summary>The object at a path under the HUD's canvas, such as "CustomizationPanel/BottomBar/UndoButton".</summary>
    public SceneObject Object(string path) => Hud.SceneObject.Find(path) ?? throw new InvalidOperationException($"no HUD object '{path}'");

    public RectTransform Widget(string path) => Object(path).GetComponent<RectTransform>()!;

    /// <summary>Presses and releases over the widget's centre, holding for a frame, as a player would.</summary>
    public void Tap(string path) => TapAt(Widget(path).GetScreenRect().Center);

    public void TapAt(Vector2 point)
    {
        host.Script.MovePointer(point);
        host.Step();
        host.Script.Press(0);
        host.Step(2);
        host.Script.Release(0);
        host.Step(2);
    }

    /// <summary>Presses at one point, moves in steps to another and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 6)
    {
        host.Script.MovePointer(from);
        host.Step();
        host.Script.Press(0);
        host.Step();
        for (var i = 1; i <= steps; i++)
        {
            host.Script.MovePointer(Vector2.Lerp(from, to, i / (float)steps));
            host.Step();
        }

        host.Script.Release(0);
        host.Step(2);
    }

    public string Text(string path) => Object(path).GetComponent<Text>()!.text;

    public bool Shown(string path) => Object(path).ActiveInHierarchy;

    /// <summary>Analytics events sent so far: name and time spent (null when sent without the parameter).</summary>
    public static List<(string Name, float? TimeSpent)> Events() => ContestDriver.Events();
}
