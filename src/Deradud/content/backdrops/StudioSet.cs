using System.Numerics;
using Deradud.Engine;
using Deradud.Engine.Rendering;

namespace Deradud.Content.Backdrops;

/// <summary>
/// A photo studio: a round floor sweeping up into a curved cyclorama that closes over the top like a dome (so every
/// window shape, and every zoom, sees the studio and nothing beyond), a light ceiling over the car and two strip boxes
/// hung on either side, each glowing toward the car from a dark housing.
/// </summary>
internal static class StudioSet
{
    public const float Radius = 26f; // the editor camera zooms out to 22 m and stays inside
    private const float Cove = 3f;
    private const float WallHeight = 9f;
    private const float DomeRise = 7f;
    private const float Reach = 1.6f;

    private static readonly Rgba Glow = new(4.2f, 4.1f, 3.9f);

    private static Rgba Scaled(float k) => new(Glow.R * k, Glow.G * k, Glow.B * k);

    public static BackdropModel Build()
    {
        var set = new SetBuilder()
            .Material("Floor", new Rgba(0.34f, 0.34f, 0.36f), smoothness: 0.6f)
            .Material("Cyclorama", new Rgba(0.56f, 0.56f, 0.58f))
            .Material("Housings", new Rgba(0.1f, 0.1f, 0.11f), smoothness: 0.4f)
            .Material("Rigging", new Rgba(0.18f, 0.18f, 0.19f), metallic: 0.8f, smoothness: 0.5f)
            .Material("Soft boxes", new Rgba(1f, 0.98f, 0.95f), emissive: true);
        MeshShapes.Disc(set["Floor"], Radius, 128, Matrix4x4.Identity);
        Cyclorama(set["Cyclorama"]);
        var boxes = new List<Softbox>();
        boxes.Add(Ceiling(set, new Vector3(0f, 6.2f, 0f), 6f, 3.2f, Scaled(0.8f)));
        foreach (var (x, z) in new[] { (5.6f, 2.5f), (-5.6f, -1.5f) })
        {
            boxes.Add(Box(set, new Vector3(x, 8.5f, z), 0.9f, 3.4f, Glow));
        }

        boxes.Add(Box(set, new Vector3(-3f, 5.2f, -6.5f), 3.5f, 1.2f, Scaled(0.7f)));
        var lights = new BackdropLights(
            Key: new BackdropLight(BackdropLights.Toward(62f, 38f), new Rgba(1f, 0.97f, 0.93f), 1.12f),
            Fill: new BackdropLight(BackdropLights.Toward(-35f, 18f), new Rgba(0.62f, 0.64f, 0.68f)),
            Rim: new BackdropLight(BackdropLights.Toward(205f, 32f), new Rgba(0.85f, 0.86f, 0.9f)),
            Sky: new Rgba(0.38f, 0.38f, 0.4f),
            Horizon: new Rgba(0.5f, 0.5f, 0.52f),
            Ground: new Rgba(0.3f, 0.3f, 0.32f),
            Softboxes: boxes);
        return new BackdropModel("Studio", set.Build("Studio"), lights);
    }

    // A glowing face toward the car in a dark housing, hung from the dome on a rod; returns what paint reflects of it.
    // Authored as seen from the car, then hung Reach times as far out along the same line and grown as much: paint
    // sees the very same light, and the editor's views, which look across the car, pass under it.
    private static Softbox Box(SetBuilder set, Vector3 seen, float width, float height, Rgba radiance)
    {
        var centre = BackdropLights.CarCentre + ((seen - BackdropLights.CarCentre) * Reach);
        (width, height) = (width * Reach, height * Reach);
        var frame = SetBuilder.Facing(centre, BackdropLights.CarCentre);
        MeshShapes.Box(set["Housings"], new Vector3(width + 0.16f, height + 0.16f, 0.35f), Matrix4x4.CreateTranslation(0, 0, -0.2f) * frame);
        MeshShapes.Box(set["Soft boxes"], new Vector3(width, height, 0.04f), frame);
        var rodLength = DomeHeight(new Vector2(centre.X, centre.Z).Length()) - centre.Y;
        MeshShapes.Box(set["Rigging"], new Vector3(0.05f, rodLength, 0.05f), Matrix4x4.CreateTranslation(centre + new Vector3(0, (rodLength / 2) + 0.1f, 0)));
        return BackdropLights.Patch(centre, width * height, radiance);
    }

    // The dome's height at a distance from the middle of the set.
    private static float DomeHeight(float across) => WallHeight + (DomeRise * MathF.Sqrt(MathF.Max(0f, 1f - (across * across / (Radius * Radius)))));

    // The light ceiling over the car glows downward only: a one-sided panel with no housing, so a camera looking down
    // on the car from above it (the top view, or zoomed out) sees through it instead of a dark slab over the body.
    private static Softbox Ceiling(SetBuilder set, Vector3 centre, float width, float depth, Rgba radiance)
    {
        var square = Matrix4x4.CreateRotationY(MathF.PI / 4); // the four-sided disc as an axis-aligned unit square
        var placed = square * Matrix4x4.CreateScale(width, 1f, depth) * Matrix4x4.CreateRotationX(MathF.PI) * Matrix4x4.CreateTranslation(centre);
        MeshShapes.Disc(set["Soft boxes"], MathF.Sqrt(0.5f), 4, placed);
        return BackdropLights.Patch(centre, width * depth, radiance);
    }

    // The floor's rim sweeps up through a quarter-circle cove into a wall, which curves over into a dome.
    private static void Cyclorama(MeshBuilder builder)
    {
        var profile = new List<Vector2>();
        for (var i = 0; i <= 8; i++)
        {
            var a = MathF.PI / 2 * i / 8;
            profile.Add(new Vector2(Radius - Cove + (Cove * MathF.Sin(a)), Cove - (Cove * MathF.Cos(a))));
        }

        for (var i = 0; i <= 12; i++)
        {
            var a = MathF.PI / 2 * i / 12;
            profile.Add(new Vector2(MathF.Max(Radius * MathF.Cos(a), 0.01f), WallHeight + (DomeRise * MathF.Sin(a))));
        }

        const int segments = 96;
        var positions = new Vector3[profile.Count, segments + 1];
        var uvs = new Vector2[profile.Count, segments + 1];
        for (var r = 0; r < profile.Count; r++)
        {
            for (var c = 0; c <= segments; c++)
            {
                var angle = MathF.Tau * c / segments;
                positions[r, c] = new Vector3(MathF.Sin(angle) * profile[r].X, profile[r].Y, MathF.Cos(angle) * profile[r].X);
                uvs[r, c] = new Vector2((float)c / segments, (float)r / (profile.Count - 1));
            }
        }

        builder.AddGrid(positions, MeshBuilder.GridNormals(positions, flip: true, wrapColumns: true), uvs, flip: true);
    }
}
