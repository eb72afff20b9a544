using System.Numerics;
using Deradud.Content.Vehicles;
using Deradud.Engine;
using Deradud.Engine.Physics;
using Deradud.Engine.Rendering;
using Deradud.Engine.UI;
using Deradud.Livery;
using Deradud.Managers;

namespace Deradud.Tests.Reliability;

/// <summary>
/// The editor's part of a contest, played through the HUD as a player would: the body painted with the picker, a
/// decal picked from the panel and stamped on the car, now and then another car and backdrop, submit and confirm.
/// </summary>
internal class EditorVisit
{
    private const string Hud = "CustomizationPanel/";
    private static readonly Dictionary<(int Vehicle, int Width, int Height, Vector3 Camera), Vector2> CarPoints = [];
    private int visits;

    /// <summary>A different decal each visit (true), or always the first: drawn, every new decal adds its GPU copy once.</summary>
    public bool CycleDecals { get; init; } = true;

    /// <summary>Every how many visits the car and the backdrop are switched first, starting with the first visit (0: never).</summary>
    /// <remarks>
    /// The first visit switches so that a soak's first contest, the level the later ones are held to, has already
    /// walked every path they walk: the switch's 2048² livery leaves its mip chain's buffer with the shared array
    /// pool (32 MB, kept for the next upload of that size), which a later first switch would count as growth.
    /// </remarks>
    public int SwitchEvery { get; init; } = 4;

    /// <summary>When false, a save that keeps failing does not fail the contest: the main scene is loaded anyway.</summary>
    public bool RequireSave { get; init; } = true;

    /// <summary>The local time the livery file is named after; the machine's clock when none.</summary>
    public Func<DateTime>? Clock { get; set; }

    /// <summary>Called when a confirm did not save, with the HUD's message; true to confirm once more.</summary>
    public Func<string, bool>? OnSaveFailed { get; set; }

    /// <summary>Render targets alive while the editor was open (its canvas among them when drawn).</summary>
    public int RenderTargetsWhileEditing { get; private set; }

    /// <summary>The last save's outcome.</summary>
    public LiverySaveResult LastSave { get; private set; }

    /// <summary>A window point where the pointer meets the shown car's body and no HUD widget is in the way.</summary>
    public static Vector2 PointOnCar(LiveryCreator creator)
    {
        var vehicle = creator.GetComponent<SwitchVehicle>()!.iterator;
        // The camera is part of the key: an open panel frames the car from elsewhere.
        var camera = creator.sceneCamera!.Transform.Position;
        var key = (vehicle, Platform.ScreenWidth, Platform.ScreenHeight, new Vector3(MathF.Round(camera.X, 2), MathF.Round(camera.Y, 2), MathF.Round(camera.Z, 2)));
        if (!CarPoints.TryGetValue(key, out var point))
        {
            CarPoints[key] = point = SearchCar(creator.sceneCamera!);
        }

        return point;
    }

    public virtual void Visit(Frames frames, GameManager game)
    {
        var hud = Component.FindFirst<VehicleCanvas>() ?? throw new ContestStepFailed("no HUD in Vehicle");
        var creator = hud.liveryCreator!;
        var taps = new Taps(frames, hud.SceneObject);
        if (SwitchEvery > 0 && visits % SwitchEvery == 0)
        {
            taps.Tap(Hud + "TopBar/VehicleButton");
            taps.Tap(Hud + "TopBar/BackdropButton");
        }

        Paint(frames, taps);
        Stamp(frames, taps, creator);
        visits++;
        RenderTargetsWhileEditing = RenderStats.LiveRenderTargets;
        taps.Tap(Hud + "TopBar/SubmitButton");
        if (Clock is not null)
        {
            creator.localClock = Clock;
        }

        Confirm(taps, hud);
        if (!LastSave.Succeeded && OnSaveFailed?.Invoke(taps.Text("ConfirmationPanel/SaveError/Text")) == true)
        {
            Confirm(taps, hud);
        }

        if (!LastSave.Succeeded)
        {
            if (RequireSave)
            {
                throw new ContestStepFailed($"livery save: {LastSave.Error}");
            }

            game.LoadMainScene();
        }
    }

    private static void Paint(Frames frames, Taps taps)
    {
        taps.Tap(Hud + "BottomBar/PaintButton");
        frames.Step(30);
        var square = taps.Rect(Hud + "BodyPaintPanel/SaturationValue");
        taps.Drag(square.Center, new Vector2(square.XMax - 1f, square.YMax - 1f));
    }

    private void Stamp(Frames frames, Taps taps, LiveryCreator creator)
    {
        taps.Tap(Hud + "BottomBar/DecalButton");
        frames.Step(30);
        var thumbnails = taps.Object(Hud + "DecalPanel").GetComponentsInChildren<SelectDecal>();
        taps.TapAt(thumbnails[CycleDecals ? visits % thumbnails.Count : 0].GetComponent<RectTransform>()!.GetScreenRect().Center);
        var history = creator.undoTex.Count;
        taps.TapAt(PointOnCar(creator));
        if (!frames.RunUntil(() => creator.undoTex.Count == history + 1 && !creator.saving, 60))
        {
            throw new ContestStepFailed("decal stamp and bake");
        }
    }

    private void Confirm(Taps taps, VehicleCanvas hud)
    {
        var creator = hud.liveryCreator!;
        var name = LiveryFile.NameAt((Clock ?? (() => DateTime.Now))());
        taps.Tap("ConfirmationPanel/ConfirmButton");
        LastSave = !taps.Shown("ConfirmationPanel/SaveError") && creator.lastFileName is not null
            ? new LiverySaveResult(LiverySaveStatus.Saved, creator.lastFileName, LiveryFile.PathOf(creator.lastFileName!), null)
            : new LiverySaveResult(LiverySaveStatus.Failed, name, LiveryFile.PathOf(name), taps.Text("ConfirmationPanel/SaveError/Text"));
    }

    private static Vector2 SearchCar(Camera camera)
    {
        for (var y = 60f; y < Platform.ScreenHeight; y += 16f)
        {
            for (var x = 30f; x < Platform.ScreenWidth; x += 16f)
            {
                var point = new Vector2(x, y);
                var ray = camera.ScreenPointToRay(point);
                if (Physics.Raycast(ray, out var hit, 200f) && hit.Collider is MeshCollider && Vector3.Dot(hit.Normal, ray.Direction) < 0f
                    && EventSystem.Current!.RaycastTopmost(point) is null)
                {
                    return point;
                }
            }
        }

        throw new ContestStepFailed("no point of the car is in view");
    }
}
