using System.Numerics;

namespace Deradud.Content.Backdrops;

/// <summary>A set around the car (which stands at the origin on y = 0): its meshes and the light that suits it.</summary>
public sealed record BackdropModel(string Name, IReadOnlyList<ModelPart> Parts, BackdropLights Lights)
{
    /// <summary>The direction toward the key light.</summary>
    public Vector3 LightDirection => Lights.Key.Toward;
}
