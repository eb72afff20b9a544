namespace Deradud.Livery;

/// <summary>How a stamp lands across the car's centre plane: not at all, as a mirror image, or mirrored yet readable.</summary>
internal enum StampMirror
{
    None = 0,

    /// <summary>The mirror image: an arrow pointing forward on one flank points forward on the other.</summary>
    Picture = 1,

    /// <summary>At the mirror point and facing the same way, but turned back across its width so that text reads.</summary>
    Readable = 2,
}
