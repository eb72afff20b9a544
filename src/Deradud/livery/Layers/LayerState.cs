using System.Collections.Immutable;

namespace Deradud.Livery;

/// <summary>The layers (bottom first) and the body paint under them, as one value the history keeps beside each livery it holds.</summary>
internal sealed record LayerState(ImmutableArray<LiveryLayer> Layers, LayerBase? Base)
{
    public static readonly LayerState Empty = new([], null);
}
