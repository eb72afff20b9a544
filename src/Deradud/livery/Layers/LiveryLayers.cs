using System.Collections.Immutable;
using Deradud.Engine;
using Deradud.Engine.Physics;
using Deradud.Engine.Rendering;

namespace Deradud.Livery;

/// <summary>
/// The layers of the livery: every stamp kept over the body paint, in order, with the selection. The livery texture is
/// the bake of the body paint and the visible layers; an edit re-bakes it and is one undo step (a drag continues its
/// step), and undo and redo put the layers back together with the pixels they went with.
/// </summary>
public sealed class LiveryLayers
{
    private readonly LiveryCreator creator;
    private readonly LayerBaker baker;
    private readonly List<LiveryLayer> placed = [];

    internal LiveryLayers(LiveryCreator creator)
    {
        this.creator = creator;
        baker = new LayerBaker(creator);
        creator.history.currentState = () => State with { Finish = creator.canvasMaterial is { } paint ? Liveries.LiveryFinish.Of(paint) : null };
    }

    /// <summary>The layers now and the body paint under them.</summary>
    internal LayerState State { get; private set; } = LayerState.Empty;

    /// <summary>The layers, bottom first.</summary>
    public ImmutableArray<LiveryLayer> Items => State.Layers;

    /// <summary>The selected layer, or null.</summary>
    public LiveryLayer? SelectedLayer => Selected >= 0 && Selected < State.Layers.Length ? State.Layers[Selected] : null;

    /// <summary>The selected layer's index, or −1.</summary>
    public int Selected { get; set; } = -1;

    /// <summary>A stamp just placed: it becomes the top layer once its bake has read it back.</summary>
    internal void Placed(LiveryLayer layer) => placed.Add(layer);

    /// <summary>
    /// Before a stamp's bake overwrites the livery: the livery as it is is the body paint of the first layer. A stamp
    /// that cannot be a layer (no surface under it) joins the body paint: the bake after it becomes the paint.
    /// </summary>
    internal void BeforeBake(Texture? previous, bool stamping)
    {
        if (stamping && placed.Count > 0 && State.Base is null)
        {
            State = State with { Base = previous is null ? null : LayerBase.Of(previous) };
        }
    }

    /// <summary>After a stamp's bake: the stamps placed become layers; one that cannot be (no surface) flattens the design into the paint.</summary>
    internal void AfterBake(bool stamping, bool flattened)
    {
        if (flattened && creator.LiveryTexture is { } livery)
        {
            State = new LayerState([], LayerBase.Of(livery));
        }
        else if (placed.Count > 0)
        {
            State = State with { Layers = State.Layers.AddRange(placed) };
            Selected = State.Layers.Length - 1;
        }

        if (stamping)
        {
            placed.Clear();
        }
    }

    /// <summary>Undo or redo brought back a livery: the layers that went with it come back too.</summary>
    internal void Restore(LayerState state)
    {
        State = state;
        Selected = Math.Min(Selected, state.Layers.Length - 1);
    }

    /// <summary>A livery made elsewhere (a vehicle switch): no layers over it.</summary>
    internal void Reset()
    {
        State = LayerState.Empty;
        Selected = -1;
        placed.Clear();
    }

    /// <summary>The body recolouring: the paint under the layers takes the new colour as the livery does.</summary>
    internal void Recoloured(Rgba32 from, Rgba32 to)
    {
        if (State.Base is { } paint)
        {
            State = State with { Base = paint.Recoloured(from, to) };
        }
    }

    /// <summary>
    /// Changes the layers and re-bakes the livery; with <paramref name="newStep"/> the livery before goes to the history
    /// as one step, without it the edit continues the last step (the frames of one drag). False, with nothing changed,
    /// while a stamp's bake is pending, when there is nothing under the layers or their car is not shown.
    /// </summary>
    public bool Edit(ImmutableArray<LiveryLayer> layers, bool newStep, int selected)
    {
        if (creator.saving || State.Base is null || !BodyOf(layers, out var body, out var bakeMesh))
        {
            return false;
        }

        var next = State with { Layers = layers };
        if (newStep)
        {
            creator.DropRedo();
        }

        baker.Draw(next, body!, bakeMesh!, FirstChanged(State.Layers, layers), dragging: !newStep);
        creator.ReadBackCanvas(pushHistory: newStep);
        State = next;
        Selected = Math.Min(selected, layers.Length - 1);
        return true;
    }

    /// <summary>Opens a saved design: the paint and layers become the state and the livery their bake (one undo step).</summary>
    internal bool Open(LayerState state)
    {
        if (creator.saving || state.Base is null || !BodyOf(state.Layers, out var body, out var bakeMesh))
        {
            return false;
        }

        creator.DropRedo();
        baker.Draw(state, body!, bakeMesh!);
        creator.ReadBackCanvas(pushHistory: true);
        State = state;
        Selected = -1;
        return true;
    }

    /// <summary>
    /// The topmost visible layer whose decal covers the surface point (or its mirror point, for a mirrored layer), else
    /// the topmost whose square holds it (the gap between two digits); −1 for none.
    /// </summary>
    internal int PickAt(in SurfaceHit hit)
    {
        var picked = PickAt(hit.Point, anywhere: false);
        return picked >= 0 ? picked : PickAt(hit.Point, anywhere: true);
    }

    private int PickAt(System.Numerics.Vector3 point, bool anywhere)
    {
        var s = creator.canvasCam!.OrthographicSize;
        for (var i = State.Layers.Length - 1; i >= 0; i--)
        {
            var layer = State.Layers[i];
            if (!layer.Hidden && layer.Sprite is not null
                && (LayerFootprint.Covers(layer, point, s, StampMirror.None, anywhere)
                    || (layer.Mirror && LayerFootprint.Covers(layer, point, s, layer.MirrorKind, anywhere))))
            {
                return i;
            }
        }

        return -1;
    }

    internal void Release() => baker.Release();

    // The body the layers lie on: every layer's car must be the one shown.
    private bool BodyOf(ImmutableArray<LiveryLayer> layers, out Transform? body, out IMeshGeometry? bakeMesh)
    {
        body = null;
        bakeMesh = null;
        var vehicle = creator.GetComponent<SwitchVehicle>()?.Current;
        if (vehicle is null || !AllOn(layers, vehicle.Name)
            || vehicle.GetComponentInChildren<MeshCollider>(includeHidden: true) is not { Mesh: { } mesh } collider
            || Content.Vehicles.VehicleFactory.BakeMeshOf(mesh) is not { } bake)
        {
            return false;
        }

        body = collider.Transform;
        bakeMesh = bake;
        return true;
    }

    // The first position whose layer the edit changed (or the length both share): those under it are as they were.
    private static int FirstChanged(ImmutableArray<LiveryLayer> before, ImmutableArray<LiveryLayer> after)
    {
        var shared = Math.Min(before.Length, after.Length);
        for (var i = 0; i < shared; i++)
        {
            if (!ReferenceEquals(before[i], after[i]))
            {
                return i;
            }
        }

        return shared;
    }

    private static bool AllOn(ImmutableArray<LiveryLayer> layers, string vehicle)
    {
        foreach (var layer in layers)
        {
            if (layer.Vehicle != vehicle)
            {
                return false;
            }
        }

        return true;
    }
}
