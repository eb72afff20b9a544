using System.Numerics;
using Deradud.Engine;
using Deradud.Engine.Rendering;

namespace Deradud.Livery;

/// <summary>
/// One stamp kept as a layer over the body paint: its decal, where it lies on which car, its scale (stretch and size,
/// flips in the signs), rotation in degrees, tint, whether it keeps its own colours, whether it also lands mirrored
/// across the car's centre plane, and whether it is hidden. Edits make a new record (<c>with</c>).
/// </summary>
public sealed record LiveryLayer(
    LayerSource Source,
    string Vehicle,
    LayerPlace Place,
    Vector3 Scale,
    float Rotation,
    Rgba Color,
    bool KeepsColours,
    bool Mirror,
    bool Hidden,
    float PixelsPerUnit)
{
    /// <summary>The decal drawn; made again from the source when a layer is read from a file.</summary>
    public Sprite? Sprite { get; init; }

    /// <summary>The same layer flipped across its width or its height.</summary>
    public LiveryLayer Flipped(bool horizontal) => this with
    {
        Scale = horizontal ? Scale with { X = -Scale.X } : Scale with { Y = -Scale.Y },
    };

    /// <summary>How the mirrored copy lands: readable for a decal that reads, else as a picture.</summary>
    internal StampMirror MirrorKind => Source.Reads ? StampMirror.Readable : StampMirror.Picture;
}
