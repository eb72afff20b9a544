/*
 * Turns a VehicleShape into a finished VehicleModel and keeps it for later callers. Build looks in
 * the cache and, on a miss, has BuildUncached run the body, wheel, mirror, glass, trim and light
 * builders and pair each part's mesh with its colour and material values. BakeMeshOf searches the
 * same cache backwards, from a body mesh to its bake mesh, so it finds only bodies that Build has
 * already made. One lock on the cache guards both paths.
 */
using Deradud.Engine;

namespace Deradud.Content.Vehicles;

/// <summary>Builds the meshes of a vehicle from its <see cref="VehicleShape"/>; the result is cached per shape.</summary>
public static class VehicleFactory
{
    public static readonly Rgba GlassColor = new(0.2f, 0.22f, 0.25f);
    /// <summary>The lightest rubber (the lettering); the tyre's picture darkens the rest of it.</summary>
    public static readonly Rgba TyreColor = new(0.15f, 0.15f, 0.155f);
    public static readonly Rgba DiscColor = new(0.42f, 0.42f, 0.43f);
    public static readonly Rgba CaliperColor = new(0.62f, 0.1f, 0.08f);
    public static readonly Rgba RimColor = new(0.78f, 0.79f, 0.81f);
    public static readonly Rgba TrimColor = new(0.09f, 0.09f, 0.1f);
    public static readonly Rgba MirrorColor = new(0.07f, 0.07f, 0.08f);
    public static readonly Rgba MirrorGlassColor = new(0.8f, 0.82f, 0.85f);
    public static readonly Rgba HeadlightColor = new(0.6f, 0.63f, 0.68f);
    public static readonly Rgba TaillightColor = new(0.75f, 0.04f, 0.05f);

    /// <summary>
    /// Compares by reference because VehicleShape is a record, whose own equality would hash and
    /// compare its members on each lookup. Entries are never removed, so a model lives as long as
    /// the process.
    /// </summary>
    private static readonly Dictionary<VehicleShape, VehicleModel> Cache = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// The lock is held for the whole build, so two threads asking for one shape get the same
    /// model, while builds of different shapes run one after another.
    /// </summary>
    public static VehicleModel Build(VehicleShape shape)
    {
        // Start-up warms the cache on worker threads while the window opens.
        lock (Cache)
        {
            if (Cache.TryGetValue(shape, out var cached))
            {
                return cached;
            }

            var built = BuildUncached(shape);
            // Stored only after the build succeeds; if a builder throws, nothing is cached and the
            // next call tries again.
            Cache[shape] = built;
            return built;
        }
    }

    /// <summary>The bake mesh of the built body whose mesh this is; null for any other mesh.</summary>
    public static Engine.Rendering.Mesh? BakeMeshOf(Engine.Rendering.Mesh bodyMesh)
    {
        // Enumerating while another thread adds a model would throw, so this waits for any build
        // in progress.
        lock (Cache)
        {
            foreach (var model in Cache.Values)
            {
                if (ReferenceEquals(model.Body.Mesh, bodyMesh))
                {
                    return model.Body.BakeMesh;
                }
            }
        }

        return null;
    }

    private static VehicleModel BuildUncached(VehicleShape shape)
    {

        var surface = new BodySurface(shape);
        // The body, glass and trim all take these same stations, so a change of spacing reaches
        // all three.
        var stations = BodyStations.Compute(surface, VehicleBodyBuilder.StationSpacing);
        var body = VehicleBodyBuilder.Build(surface, stations);
        var wheels = WheelBuilder.Build(shape);
        // Needs the finished body mesh, so it has to follow the body build.
        var (mirrors, mirrorGlass) = MirrorBuilder.Build(surface, body.Mesh);
        return new VehicleModel(shape, body,
        [
            new ModelPart("Glass", GlassBuilder.Build(surface, stations), GlassColor, Smoothness: 0.97f, Surface: PartSurface.Glass),
            new ModelPart("Tyres", wheels.Tyres, TyreColor, Smoothness: 0.2f, Picture: TyrePicture.Image),
            new ModelPart("Rims", wheels.Rims, RimColor, Metallic: 0.4f, Smoothness: 0.7f),
            new ModelPart("Brake discs", wheels.Discs, DiscColor, Metallic: 0.8f, Smoothness: 0.45f),
            new ModelPart("Calipers", wheels.Calipers, CaliperColor, Smoothness: 0.5f),
            new ModelPart("Trim", TrimBuilder.Build(surface, stations), TrimColor, Smoothness: 0.25f),
            new ModelPart("Mirrors", mirrors, MirrorColor, Smoothness: 0.75f, Painted: true),
            new ModelPart("Mirror glass", mirrorGlass, MirrorGlassColor, Metallic: 1f, Smoothness: 0.95f),
            new ModelPart("Headlights", LightsBuilder.Headlights(surface), HeadlightColor, Smoothness: 0.97f, Surface: PartSurface.Lens),
            new ModelPart("Taillights", LightsBuilder.Taillights(surface), TaillightColor, Smoothness: 0.97f, Surface: PartSurface.Lens),
        ]);
    }
}
