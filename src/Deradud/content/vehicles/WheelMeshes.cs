using Deradud.Engine.Rendering;

namespace Deradud.Content.Vehicles;

/// <summary>The four wheels' meshes by material: rubber (with the well behind the spokes), alloy, brake discs and calipers.</summary>
internal sealed record WheelMeshes(Mesh Tyres, Mesh Rims, Mesh Discs, Mesh Calipers);
