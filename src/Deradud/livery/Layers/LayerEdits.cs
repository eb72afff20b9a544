using System.Numerics;
using Deradud.Engine;

namespace Deradud.Livery;

/// <summary>
/// The edits of one layer the LAYERS panel and the pointer make, each re-baking the livery as one undo step (a drag
/// passes <c>newStep: false</c> after its first frame). Each gives false, changing nothing, when the edit is refused
/// or there is no such layer.
/// </summary>
public static class LayerEdits
{
    /// <summary>Changes one layer (move, size, stretch, turn, flip, recolour, hide: a <c>with</c> of it).</summary>
    public static bool Change(this LiveryLayers layers, int index, Func<LiveryLayer, LiveryLayer> change, bool newStep = true)
    {
        ArgumentNullException.ThrowIfNull(layers);
        ArgumentNullException.ThrowIfNull(change);
        var items = layers.Items;
        return index >= 0 && index < items.Length && layers.Edit(items.SetItem(index, change(items[index])), newStep, index);
    }

    /// <summary>Moves a layer up (toward the top, +1) or down (−1) in the order; the selection follows it.</summary>
    public static bool Reorder(this LiveryLayers layers, int index, int delta)
    {
        ArgumentNullException.ThrowIfNull(layers);
        var items = layers.Items;
        var to = index + delta;
        if (index < 0 || index >= items.Length || to < 0 || to >= items.Length || delta == 0)
        {
            return false;
        }

        var layer = items[index];
        return layers.Edit(items.RemoveAt(index).Insert(to, layer), newStep: true, to);
    }

    /// <summary>A copy of the layer just above it, selected.</summary>
    public static bool Duplicate(this LiveryLayers layers, int index)
    {
        ArgumentNullException.ThrowIfNull(layers);
        var items = layers.Items;
        return index >= 0 && index < items.Length && layers.Edit(items.Insert(index + 1, items[index]), newStep: true, index + 1);
    }

    /// <summary>Takes the layer out; the one under it is selected.</summary>
    public static bool Delete(this LiveryLayers layers, int index)
    {
        ArgumentNullException.ThrowIfNull(layers);
        var items = layers.Items;
        return index >= 0 && index < items.Length && layers.Edit(items.RemoveAt(index), newStep: true, Math.Max(index - 1, 0));
    }

    /// <summary>The layer at another place on the surface (a drag's frame).</summary>
    internal static bool MoveTo(this LiveryLayers layers, int index, in SurfaceHit hit, bool newStep)
    {
        var place = LayerPlace.Of(hit);
        return layers.Change(index, layer => layer with { Place = place }, newStep);
    }

    /// <summary>The size times a factor, stretch and flips kept.</summary>
    public static LiveryLayer Resized(this LiveryLayer layer, float factor)
    {
        ArgumentNullException.ThrowIfNull(layer);
        return layer with { Scale = new Vector3(layer.Scale.X * factor, layer.Scale.Y * factor, layer.Scale.Z * factor) };
    }

    /// <summary>Stretched across (x) and along (y) by those factors.</summary>
    public static LiveryLayer Stretched(this LiveryLayer layer, float x, float y)
    {
        ArgumentNullException.ThrowIfNull(layer);
        return layer with { Scale = layer.Scale with { X = layer.Scale.X * x, Y = layer.Scale.Y * y } };
    }

    /// <summary>Turned by degrees.</summary>
    public static LiveryLayer Turned(this LiveryLayer layer, float degrees)
    {
        ArgumentNullException.ThrowIfNull(layer);
        return layer with { Rotation = layer.Rotation + degrees };
    }

    /// <summary>Tinted another colour.</summary>
    public static LiveryLayer Recoloured(this LiveryLayer layer, Rgba color)
    {
        ArgumentNullException.ThrowIfNull(layer);
        return layer with { Color = color };
    }
}
