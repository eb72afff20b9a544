namespace Deradud.Engine.Rendering;

/// <summary>One pass of one renderer in a camera's draw list, with its sort keys.</summary>
internal readonly record struct DrawItem(Renderer Renderer, int Pass, int Queue, int SortingOrder, float Distance, long Sequence);
