namespace Deradud.Content.Art;

/// <summary>
/// A shape as an exact (1-Lipschitz) signed distance in pixels: negative inside, positive outside.
/// Implemented by structs so the rasteriser's generic loops inline the call.
/// </summary>
public interface ISignedDistance
{
    /// <summary>A rectangle holding every point whose distance is zero or less.</summary>
    ArtRect Bounds { get; }

    float Distance(float x, float y);
}
