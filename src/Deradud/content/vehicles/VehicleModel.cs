using System.Numerics;
using Deradud.Engine.Physics;

namespace Deradud.Content.Vehicles;

/// <summary>A generated vehicle in its own space (on y = 0, nose toward +z): the painted body and the unpainted parts.</summary>
public sealed class VehicleModel
{
    // Built once per model: every probe of every scene load (the development builds' screen anchors probe each
    // panel of each car whenever the editor opens) casts against the same body.
    private readonly Lazy<MeshBvh> bodyHierarchy;

    internal VehicleModel(VehicleShape shape, VehicleBody body, IReadOnlyList<ModelPart> parts)
    {
        Shape = shape;
        Body = body;
        Parts = parts;
        bodyHierarchy = new Lazy<MeshBvh>(() => new MeshBvh(body.Mesh));
    }

    public VehicleShape Shape { get; }

    public string Name => Shape.Name;

    /// <summary>The body that wears the livery; its mesh is also the mesh collider's.</summary>
    public VehicleBody Body { get; }

    /// <summary>Glass, tyres, rims, lights and trim, each with its own material look.</summary>
    public IReadOnlyList<ModelPart> Parts { get; }

    /// <summary>
    /// Casts a ray at the middle of an island's panel (a flank halfway between the axles, the roof between the
    /// glass, the bonnet, the boot, the nose and tail faces) and reports what it hits, in model space.
    /// </summary>
    /// <exception cref="InvalidOperationException">The ray misses the body (a faulty shape).</exception>
    public BodyProbe Probe(LiveryIsland island)
    {
        var ray = ProbeRay(island);
        if (!bodyHierarchy.Value.Raycast(ray, 100, out var hit))
        {
            throw new InvalidOperationException($"The {island} probe of the {Name} misses its body.");
        }

        return new BodyProbe(island, ray, hit.Point, hit.Normal, hit.TextureCoord);
    }

    /// <summary>
    /// Casts a level ray at a flank behind the middle of the car, <paramref name="rise"/> metres above (or, negative,
    /// below) its seam with the top at the belt line, and reports what it hits, in model space.
    /// </summary>
    /// <exception cref="InvalidOperationException">The ray misses the body (a faulty shape).</exception>
    public BodyProbe FlankSeamProbe(LiveryIsland flank, float rise)
    {
        var s = Shape;
        var z = (((s.FrontAxleZ + s.RearAxleZ) / 2) + s.RearAxleZ) / 2;
        var x = flank == LiveryIsland.LeftFlank ? 10f : -10f;
        var ray = new Ray(new Vector3(x, s.Belt[z] + rise, z), new Vector3(-MathF.Sign(x), 0f, 0f));
        if (!bodyHierarchy.Value.Raycast(ray, 100, out var hit))
        {
            throw new InvalidOperationException($"The {flank} seam probe of the {Name} misses its body.");
        }

        return new BodyProbe(flank, ray, hit.Point, hit.Normal, hit.TextureCoord);
    }

    private Ray ProbeRay(LiveryIsland island)
    {
        var s = Shape;
        var surface = new BodySurface(s);
        var between = (s.FrontAxleZ + s.RearAxleZ) / 2;
        var flankY = (surface.SillAt(between) + s.Belt[between]) / 2;
        var noseY = (surface.SillAt(surface.NoseZ) + s.Belt[surface.NoseZ]) / 2;
        var tailY = (surface.SillAt(surface.TailZ) + s.Belt[surface.TailZ]) / 2;
        const float far = 10f;
        return island switch
        {
            LiveryIsland.LeftFlank => new Ray(new Vector3(far, flankY, between), -Vector3.UnitX),
            LiveryIsland.RightFlank => new Ray(new Vector3(-far, flankY, between), Vector3.UnitX),
            LiveryIsland.Roof => Down((s.RearWindowTopZ + s.WindshieldTopZ) / 2),
            LiveryIsland.Bonnet => Down((s.CowlZ + surface.NoseZ - s.NoseCornerRadius) / 2),
            LiveryIsland.Boot => Down((surface.TailZ + s.BootSeamZ) / 2),
            LiveryIsland.Front => new Ray(new Vector3(0, noseY, far), -Vector3.UnitZ),
            LiveryIsland.Rear => new Ray(new Vector3(0, tailY, -far), Vector3.UnitZ),
            _ => throw new ArgumentOutOfRangeException(nameof(island), island, null),
        };

        static Ray Down(float z) => new(new Vector3(0, far, z), -Vector3.UnitY);
    }
}
