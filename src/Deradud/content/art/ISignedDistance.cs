namespace Deradud.Content.Art;

/// <summary>
/// A shape as an exact (1-Lipschitz) signed distance in pixels: negative inside, positive outside.
/// Implemented by structs so the rasteriser's generic loops inline the call.
/// </summary>
public interface ISignedDistance
{
    /// <summary>A rectangle holding every point whose distance is zero or less.</summary>
    ArtRect Bounds { get; }

    /// <summary>Distances up to this magnitude are exact; beyond it they may be capped (but stay
    /// 1-Lipschitz). A field needs this to be at least its band.</summary>
    float ExactWithin { get; }

    float Distance(float x, float y);
}
