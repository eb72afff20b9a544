/*
 * Compares three ways of casting the same 4096 rays at each vehicle body and prints one Markdown
 * table row per body. Run goes through the catalogue twice, and Measure builds the BVH, makes the
 * rays and sets up a headless scene with the mesh on a turned and shifted collider. Median times
 * the CastAll methods, which return their hit counts. The BVH and the brute-force loop take rays
 * in mesh space, while the physics path takes the same rays moved to world space.
 */
using System.Diagnostics;
using System.Numerics;
using Deradud.Content.Vehicles;
using Deradud.Engine;
using Deradud.Engine.Physics;
using Deradud.Engine.Rendering;
using PhysicsScene = Deradud.Engine.Physics.Physics;

namespace Deradud.Benchmarks;

/// <summary>Ray casts against each vehicle body: through its BVH, through Physics.Raycast on a placed mesh collider, and brute force for scale.</summary>
public sealed class RaycastBenchmark : IBenchmark
{
    private const int RayCount = 4096;
    private const int Rounds = 15;

    public string Name => "raycast";

    public string Description => "ray casts on each vehicle body through its BVH (target well under 10 us, 0 bytes)";

    public int Run(string[] args)
    {
        // An argument that is not an integer falls back to Rounds instead of failing.
        var rounds = args.Length > 0 && int.TryParse(args[0], out var r) ? r : Rounds;
        Console.WriteLine($"ray casts, {RayCount} rays per round, median of {rounds} rounds");
        Console.WriteLine("| body | triangles | BVH build ms | BVH ns/ray | Physics.Raycast ns/ray | brute force ns/ray | hits | bytes allocated by 2 × 4096 casts |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|");
        // The first pass lets the JIT reach its optimised code for the loops; only the second is reported.
        foreach (var report in new[] { false, true })
        {
            foreach (var shape in VehicleCatalog.All)
            {
                Measure(VehicleFactory.Build(shape).Body.Mesh, rounds, report);
            }
        }

        return 0;
    }

    private static void Measure(Mesh mesh, int rounds, bool report)
    {
        var build = Stopwatch.StartNew();
        var bvh = new MeshBvh(mesh);
        var buildMs = build.Elapsed.TotalMilliseconds;
        // The fixed seed gives a body the same rays in both passes and in every run, so timings
        // and hit counts can be compared.
        var rays = AimedRays(mesh.Bounds, new Random(7));

        using var host = new HeadlessHost();
        var collider = new SceneObject("car").AddComponent<MeshCollider>();
        collider.Mesh = mesh;
        collider.Transform.LocalPosition = new Vector3(1, 0, -2);
        collider.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f);
        var world = collider.Transform.LocalToWorld;
        // The rays go through the collider's own matrix, so they meet the placed mesh where the
        // local rays meet the bare one. TransformNormal leaves the translation out of the
        // direction.
        var worldRays = rays.Select(ray => new Ray(Vector3.Transform(ray.Origin, world), Vector3.TransformNormal(ray.Direction, world))).ToArray();

        var hits = CastAll(bvh, rays);
        CastAllPhysics(worldRays);
        var bvhNs = Median(rounds, () => CastAll(bvh, rays));
        var physicsNs = Median(rounds, () => CastAllPhysics(worldRays));
        // Read after both paths have been warmed and timed, so the difference covers one pass of
        // each and not their first-call costs.
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        CastAll(bvh, rays);
        CastAllPhysics(worldRays);
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        // Brute force casts only 256 rays, but Median divides by RayCount, so the result is scaled
        // by 4096 / 256 = 16. A round of 4,096,000 ns gives 1000 from Median and 16,000 ns per ray
        // here.
        var bruteNs = Median(3, () => CastAllBrute(mesh, rays[..256])) * RayCount / 256;
        if (!report)
        {
            return;
        }

        Console.WriteLine($"| {mesh.Name} | {mesh.TriangleCount} | {buildMs:F1} | {bvhNs:F0} | {physicsNs:F0} | {bruteNs:F0} | {hits}/{RayCount} | {allocated} |");
    }

    // Rays from a shell around the car toward random points of its box: most hit, some graze or miss.
    private static Ray[] AimedRays(Bounds bounds, Random random)
    {
        var rays = new Ray[RayCount];
        for (var i = 0; i < RayCount; i++)
        {
            var target = bounds.Min + (bounds.Size * new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle()));
            // The origin lies 8 units from the box centre, and its y offset is never negative, so
            // no ray starts below the centre.
            var from = Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, random.NextSingle() * 0.6f, random.NextSingle() - 0.5f)) * 8;
            rays[i] = new Ray(bounds.Center + from, target - (bounds.Center + from));
        }

        return rays;
    }

    /// <summary>
    /// Makes five untimed calls, then sorts the timed rounds and takes index rounds / 2: index 7 of
    /// 15, or the upper of the two middle values when the count is even. The divisor is RayCount
    /// however many rays the work casts.
    /// </summary>
    private static double Median(int rounds, Func<int> work)
    {
        for (var i = 0; i < 5; i++)
        {
            work();
        }

        var perRay = new double[rounds];
        for (var i = 0; i < rounds; i++)
        {
            var watch = Stopwatch.StartNew();
            work();
            perRay[i] = watch.Elapsed.TotalNanoseconds / RayCount;
        }

        Array.Sort(perRay);
        return perRay[rounds / 2];
    }

    private static int CastAll(MeshBvh bvh, Ray[] rays)
    {
        var hits = 0;
        for (var i = 0; i < rays.Length; i++)
        {
            if (bvh.Raycast(rays[i], 200, out _))
            {
                hits++;
            }
        }

        return hits;
    }

    private static int CastAllPhysics(Ray[] rays)
    {
        var hits = 0;
        for (var i = 0; i < rays.Length; i++)
        {
            if (PhysicsScene.Raycast(rays[i], out _, 200))
            {
                hits++;
            }
        }

        return hits;
    }

    private static int CastAllBrute(Mesh mesh, Ray[] rays)
    {
        var hits = 0;
        var p = mesh.Positions;
        foreach (var ray in rays)
        {
            // Starts at the same 200 limit as the other two paths and shrinks to each hit's
            // distance, so later triangles are tested against the nearest hit so far.
            var best = 200f;
            var found = false;
            for (var t = 0; t < mesh.TriangleCount; t++)
            {
                var (a, b, c) = mesh.GetTriangle(t);
                if (RayIntersection.Triangle(ray.Origin, ray.Direction, p[a], p[b] - p[a], p[c] - p[a], best, out var d, out _, out _))
                {
                    best = d;
                    found = true;
                }
            }

            hits += found ? 1 : 0;
        }

        return hits;
    }
}
