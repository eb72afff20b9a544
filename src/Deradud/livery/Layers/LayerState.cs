using System.Collections.Immutable;

namespace Deradud.Livery;

/// <summary>
/// The layers (bottom first) and the body paint under them, as one value the history keeps beside each livery it holds;
/// with the paint's metallic and gloss as they were then (none for a state no history entry holds).
/// </summary>
internal sealed record LayerState(ImmutableArray<LiveryLayer> Layers, LayerBase? Base, Liveries.LiveryFinish? Finish = null)
{
    public static readonly LayerState Empty = new([], null);
}
