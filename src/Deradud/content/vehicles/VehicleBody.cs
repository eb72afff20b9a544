using Deradud.Engine.Rendering;

namespace Deradud.Content.Vehicles;

/// <summary>The painted body of a vehicle: its mesh (first UV set = the livery layout), the layout, and the island of every triangle.</summary>
public sealed class VehicleBody
{
    internal VehicleBody(Mesh mesh, LiveryLayout layout, LiveryIsland[] triangleIslands, Mesh bakeMesh)
    {
        Mesh = mesh;
        BakeMesh = bakeMesh;
        Layout = layout;
        TriangleIslands = triangleIslands;
    }

    public Mesh Mesh { get; }

    /// <summary>The body as stamps are drawn into the livery: <see cref="Mesh"/> and a skirt round each island (see <see cref="LiverySkirt"/>).</summary>
    public Mesh BakeMesh { get; }

    public LiveryLayout Layout { get; }

    /// <summary>The island each triangle of <see cref="Mesh"/> belongs to, by triangle index.</summary>
    public IReadOnlyList<LiveryIsland> TriangleIslands { get; }
}
