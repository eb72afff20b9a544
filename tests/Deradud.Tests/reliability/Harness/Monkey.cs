using System.Numerics;
using Deradud.Content;
using Deradud.Controls;
using Deradud.Engine;
using Deradud.Engine.UI;
using Deradud.Enums;
using Deradud.Livery;
using Deradud.UI.Elements;

namespace Deradud.Tests.Reliability;

/// <summary>
/// Seeded random input on the customization scene: pointer moves and jumps, the three buttons, the wheel, the editor's
/// keys with and without Left Shift and Left Control, taps on every HUD control (Confirm aside, which leaves the scene),
/// drags on the colour pickers, car and backdrop switches. The invariants are checked after every frame.
/// </summary>
internal sealed class Monkey
{
    private static readonly Key[] Keys = [Key.W, Key.A, Key.S, Key.D, Key.R, Key.Z, Key.O, Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.LeftShift, Key.LeftControl];

    private readonly Frames frames;
    private readonly Random random;
    private readonly SceneObject hud;
    private readonly MonkeyInvariants invariants;
    private readonly Queue<Action> planned = new();
    private int held;

    public Monkey(Frames frames, int seed, ErrorLogSink errors)
    {
        this.frames = frames;
        Seed = seed;
        random = new Random(seed);
        var canvas = Component.FindFirst<VehicleCanvas>() ?? throw new ContestStepFailed("no HUD in Vehicle");
        hud = canvas.SceneObject;
        Creator = canvas.liveryCreator!;
        invariants = new MonkeyInvariants(Creator, canvas.orbitCam!, errors);
    }

    public int Seed { get; }

    public LiveryCreator Creator { get; }

    /// <summary>What the input reached: bakes started, frames with a car switch's 2048² livery.</summary>
    public MonkeyInvariants Seen => invariants;

    /// <summary>Frames run so far.</summary>
    public int Frame { get; private set; }

    /// <summary>Boots the game straight into the customization scene.</summary>
    public static void BootIntoEditor(Frames frames)
    {
        ContestPlayer.Install(frames.Host);
        DeradudContent.BuildBootstrap(DeradudScene.Customization);
        if (!frames.RunUntil(() => Component.FindFirst<VehicleCanvas>() is not null))
        {
            throw new ContestStepFailed("the customization scene never loaded");
        }

        frames.Step(3);
    }

    /// <summary>Runs frames until the count is reached or a rule breaks; gives the broken rule, or none.</summary>
    public string? Run(int frameCount)
    {
        for (; Frame < frameCount; Frame++)
        {
            if (planned.Count > 0)
            {
                planned.Dequeue()();
            }
            else
            {
                Act();
            }

            frames.Step();
            if (invariants.Check() is { } broken)
            {
                return $"monkey seed {Seed}, frame {Frame}: {broken}";
            }
        }

        return null;
    }

    private void Act()
    {
        var roll = random.NextDouble();
        switch (roll)
        {
            case < 0.30:
                Move();
                break;
            case < 0.40:
                PressButton(random.Next(3));
                break;
            case < 0.43:
                frames.Script.Scroll(random.Next(-3, 4));
                break;
            case < 0.53:
                PressKey(Keys[random.Next(Keys.Length)]);
                break;
            case < 0.58:
                TapControl();
                break;
            case < 0.61:
                DragPicker();
                break;
            case < 0.62:
                TapNamed(random.Next(2) == 0 ? "CustomizationPanel/TopBar/VehicleButton" : "CustomizationPanel/TopBar/BackdropButton");
                break;
            case < 0.66:
                TryStamp();
                break;
        }
    }

    /// <summary>Mostly a key tap held for a few frames; now and then a key left down until a later roll lets it go.</summary>
    private void PressKey(Key key)
    {
        if (frames.World.Input.GetKey(key))
        {
            frames.Script.KeyUp(key);
            return;
        }

        frames.Script.KeyDown(key);
        if (random.Next(4) != 0)
        {
            for (var i = random.Next(1, 10); i > 0; i--)
            {
                planned.Enqueue(() => { });
            }

            planned.Enqueue(() => frames.Script.KeyUp(key));
        }
    }

    /// <summary>What a player does to stamp: the decal tab, a thumbnail, a tap on the car (random input alone seldom gets there).</summary>
    private void TryStamp()
    {
        frames.Script.KeyUp(Key.LeftShift);
        frames.Script.KeyUp(Key.LeftControl);
        if (!Creator.isDecalTab)
        {
            TapNamed("CustomizationPanel/BottomBar/DecalButton");
            for (var i = 0; i < 30; i++)
            {
                planned.Enqueue(() => { }); // the panel slides in
            }
        }

        planned.Enqueue(() =>
        {
            var thumbnails = hud.Find("CustomizationPanel/DecalPanel")?.GetComponentsInChildren<SelectDecal>() ?? [];
            if (thumbnails.Count > 0)
            {
                PlanTap(Centre(thumbnails[random.Next(thumbnails.Count)].SceneObject));
            }

            planned.Enqueue(() =>
            {
                if (PointOnCar() is { } point)
                {
                    PlanTap(point);
                }
            });
        });
    }

    /// <summary>A window point over the car's body with no widget in the way, found by random probes; none when the car is out of view.</summary>
    private Vector2? PointOnCar()
    {
        var camera = Creator.sceneCamera!;
        for (var i = 0; i < 400; i++)
        {
            var point = new Vector2(random.NextSingle() * Platform.ScreenWidth, random.NextSingle() * Platform.ScreenHeight);
            var ray = camera.ScreenPointToRay(point);
            if (Engine.Physics.Physics.Raycast(ray, out var hit, 200f) && hit.Collider is Engine.Physics.MeshCollider
                && Vector3.Dot(hit.Normal, ray.Direction) < 0f && EventSystem.Current!.RaycastTopmost(point) is null)
            {
                return point;
            }
        }

        return null;
    }

    private void Move()
    {
        var pointer = frames.World.Input.PointerPosition;
        var input = frames.World.Input;
        var dragging = input.GetButton(0) || input.GetButton(1) || input.GetButton(2);
        var next = random.Next(5) == 0 && !dragging // a jump with a button down would be a flick across the whole screen
            ? new Vector2(random.NextSingle() * Platform.ScreenWidth, random.NextSingle() * Platform.ScreenHeight)
            : pointer + new Vector2(random.Next(-25, 26), random.Next(-25, 26));
        frames.Script.MovePointer(Vector2.Clamp(next, Vector2.Zero, new Vector2(Platform.ScreenWidth - 1, Platform.ScreenHeight - 1)));
    }

    /// <summary>
    /// Mostly a short drag: pressed, moved a little for a few frames, released. Now and then the button is left down
    /// until a later roll lets it go. (The middle-button pan has no bound, so long holds would carry the car away.)
    /// </summary>
    private void PressButton(int button)
    {
        if ((held & (1 << button)) != 0)
        {
            frames.Script.Release(button);
            held &= ~(1 << button);
            return;
        }

        frames.Script.Press(button);
        if (random.Next(5) == 0)
        {
            held |= 1 << button;
            return;
        }

        for (var i = random.Next(1, 15); i > 0; i--)
        {
            planned.Enqueue(Move);
        }

        planned.Enqueue(() => frames.Script.Release(button));
    }

    private void TapControl()
    {
        var controls = hud.GetComponentsInChildren<Selectable>()
            .Select(s => s.SceneObject)
            .Concat(hud.GetComponentsInChildren<UIButtonElement>().Select(b => b.SceneObject))
            .Where(o => o.Name != "ConfirmButton")
            .Distinct()
            .ToList();
        if (controls.Count > 0)
        {
            PlanTap(Centre(controls[random.Next(controls.Count)]));
        }
    }

    private void TapNamed(string path)
    {
        if (hud.Find(path) is { ActiveInHierarchy: true } control)
        {
            PlanTap(Centre(control));
        }
    }

    private void DragPicker()
    {
        var areas = hud.GetComponentsInChildren<RectTransform>()
            .Where(r => r.SceneObject.Name is "SaturationValue" or "Hue")
            .Select(r => r.GetScreenRect())
            .ToList();
        if (areas.Count == 0)
        {
            return;
        }

        var area = areas[random.Next(areas.Count)];
        Vector2 Inside() => new(area.X + (random.NextSingle() * area.Width), area.Y + (random.NextSingle() * area.Height));
        ReleaseAllButtons();
        frames.Script.MovePointer(Inside());
        planned.Enqueue(() => frames.Script.Press(0));
        for (var i = random.Next(2, 12); i > 0; i--)
        {
            var to = Inside();
            planned.Enqueue(() => frames.Script.MovePointer(to));
        }

        planned.Enqueue(() => frames.Script.Release(0));
    }

    private void PlanTap(Vector2 point)
    {
        ReleaseAllButtons();
        frames.Script.MovePointer(point);
        planned.Enqueue(() => frames.Script.Press(0));
        planned.Enqueue(() => { });
        planned.Enqueue(() => frames.Script.Release(0));
    }

    private void ReleaseAllButtons()
    {
        for (var b = 0; b < 3; b++)
        {
            frames.Script.Release(b);
        }

        held = 0;
    }

    private static Vector2 Centre(SceneObject control) => control.GetComponent<RectTransform>()!.GetScreenRect().Center;
}
