using System.Numerics;
using Deradud.Content.Art;
using Deradud.Content.Vehicles;
using Deradud.Engine;
using Deradud.Livery;
using Deradud.Managers;

namespace Deradud.Tests.Reliability;

/// <summary>
/// The editor's part of a contest, driven straight on the livery editor: one decal stamped on the car's flank and
/// baked, the livery saved, back to the main scene.
/// </summary>
internal class EditorVisit
{
    private int visits;

    /// <summary>A different decal each visit (true), or always the first: drawn, every new decal adds its GPU copy once.</summary>
    public bool CycleDecals { get; init; } = true;

    /// <summary>Render targets alive while the editor was open (its canvas among them when drawn).</summary>
    public int RenderTargetsWhileEditing { get; private set; }

    /// <summary>When false, a failed save does not fail the contest (the game goes on to the main scene).</summary>
    public bool RequireSave { get; init; } = true;

    /// <summary>The local time the livery file is named after; the machine's clock when none.</summary>
    public Func<DateTime>? Clock { get; set; }

    /// <summary>The last save's outcome.</summary>
    public LiverySaveResult LastSave { get; private set; }

    public virtual void Visit(Frames frames, GameManager game)
    {
        var creator = Component.FindFirst<LiveryCreator>() ?? throw new ContestStepFailed("no livery editor in Vehicle");
        Stamp(frames, creator, DecalSprites.All[CycleDecals ? visits++ % DecalSprites.All.Count : 0]);
        RenderTargetsWhileEditing = Engine.Rendering.RenderStats.LiveRenderTargets;
        if (Clock is not null)
        {
            creator.localClock = Clock;
        }

        LastSave = creator.SaveLivery();
        if (!LastSave.Succeeded && RequireSave)
        {
            throw new ContestStepFailed($"livery save: {LastSave.Status} {LastSave.Error}");
        }

        game.LoadMainScene();
    }

    /// <summary>The screen point of the middle of a body panel of the car on show.</summary>
    public static Vector2 ScreenPointOf(LiveryCreator creator, LiveryIsland island)
    {
        var switcher = creator.GetComponent<SwitchVehicle>()!;
        var probe = VehicleFactory.Build(VehicleCatalog.All[switcher.iterator]).Probe(island);
        var screen = creator.sceneCamera!.WorldToScreenPoint(Vector3.Transform(probe.Point, switcher.Current.Transform.LocalToWorld));
        return new Vector2(screen.X, screen.Y);
    }

    private static void Stamp(Frames frames, LiveryCreator creator, Engine.Rendering.Sprite decal)
    {
        var history = creator.undoTex.Count;
        creator.Decal = decal;
        creator.IsDecalTab = true;
        frames.Script.MovePointer(ScreenPointOf(creator, LiveryIsland.LeftFlank));
        frames.Step(2);
        frames.Script.Press(0);
        frames.Step();
        frames.Script.Release(0);
        if (!frames.RunUntil(() => creator.undoTex.Count == history + 1 && !creator.saving, 60))
        {
            throw new ContestStepFailed("decal stamp and bake");
        }
    }
}
