using System.Numerics;
using Deradud.Engine;
using Deradud.Engine.Rendering;

namespace Deradud.Content.Backdrops;

/// <summary>The backdrops of the customization scene, in cycling order: a photo studio, a workshop garage and a city street.</summary>
public static class BackdropCatalog
{
    private static IReadOnlyList<BackdropModel>? all;

    public static IReadOnlyList<BackdropModel> All => all ??= [Studio(), Garage(), Street()];

    /// <summary>A white cyclorama: a round floor sweeping up into a curved wall behind, three soft boxes on stands.</summary>
    public static BackdropModel Studio()
    {
        var set = new SetBuilder()
            .Material("Floor", new Rgba(0.36f, 0.36f, 0.39f), smoothness: 0.35f)
            .Material("Cyclorama", new Rgba(0.56f, 0.57f, 0.6f))
            .Material("Stands", new Rgba(0.12f, 0.12f, 0.13f), smoothness: 0.5f)
            .Material("Soft boxes", new Rgba(1f, 0.98f, 0.94f), emissive: true);
        MeshShapes.Disc(set["Floor"], 9f, 96, Matrix4x4.Identity);
        Cyclorama(set["Cyclorama"], radius: 9f, cove: 1.6f, height: 7f, sweepDegrees: 220f);
        foreach (var (angle, distance) in new[] { (-0.9f, 5.5f), (0.9f, 5.5f), (MathF.PI, 6f) })
        {
            var foot = new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle)) * distance;
            set.Box("Stands", new Vector3(0.06f, 2.6f, 0.06f), foot);
            set.Box("Soft boxes", new Vector3(1.4f, 1f, 0.12f), foot + new Vector3(0, 2.3f, 0), angle);
        }

        return new BackdropModel("Studio", set.Build("Studio"), new Rgba(0.86f, 0.87f, 0.9f), Vector3.Normalize(new Vector3(0.3f, 1f, 0.5f)), new Rgba(1f, 0.98f, 0.95f), new Rgba(0.45f, 0.45f, 0.48f));
    }

    /// <summary>A concrete workshop with a roller door, a tool chest, a stack of tyres and strip lights.</summary>
    public static BackdropModel Garage()
    {
        var set = new SetBuilder()
            .Material("Floor", new Rgba(0.42f, 0.42f, 0.44f), smoothness: 0.45f)
            .Material("Walls", new Rgba(0.64f, 0.62f, 0.58f))
            .Material("Roller door", new Rgba(0.5f, 0.53f, 0.56f), smoothness: 0.5f)
            .Material("Bay lines", new Rgba(0.95f, 0.78f, 0.12f))
            .Material("Tool chest", new Rgba(0.72f, 0.1f, 0.08f), smoothness: 0.6f)
            .Material("Rubber", new Rgba(0.06f, 0.06f, 0.06f), smoothness: 0.15f)
            .Material("Strip lights", new Rgba(0.95f, 0.97f, 1f), emissive: true);
        const float half = 11.5f; // the editor camera orbits 10.5 m out and must stay inside
        const float height = 4.5f;
        set.Box("Floor", new Vector3(2 * half, 0.02f, 2 * half), new Vector3(0, -0.02f, 0));
        set.Box("Walls", new Vector3(2 * half, height, 0.2f), new Vector3(0, -0.02f, -half));
        set.Box("Walls", new Vector3(2 * half, height, 0.2f), new Vector3(0, -0.02f, half));
        set.Box("Walls", new Vector3(0.2f, height, 2 * half), new Vector3(-half, -0.02f, 0));
        set.Box("Walls", new Vector3(0.2f, height, 2 * half), new Vector3(half, -0.02f, 0));
        for (var i = 0; i < 14; i++)
        {
            set.Box("Roller door", new Vector3(4.2f, 0.2f, 0.06f), new Vector3(0, 0.02f + (i * 0.23f), -half + 0.13f));
        }

        foreach (var x in new[] { -1.6f, 1.6f })
        {
            set.Box("Bay lines", new Vector3(0.12f, 0.004f, 6.2f), new Vector3(x, 0, 0));
        }

        set.Box("Tool chest", new Vector3(1.6f, 1.1f, 0.6f), new Vector3(-half + 0.5f, 0, -3f), MathF.PI / 2);
        set.Box("Tool chest", new Vector3(1.6f, 0.5f, 0.55f), new Vector3(-half + 0.5f, 1.1f, -3f), MathF.PI / 2);
        TyreStack(set["Rubber"], new Vector3(half - 1f, 0, -half + 1.2f), 4);
        TyreStack(set["Rubber"], new Vector3(half - 1.9f, 0, -half + 1f), 3);
        foreach (var z in new[] { -3f, 0f, 3f })
        {
            set.Box("Strip lights", new Vector3(0.18f, 0.06f, 2.2f), new Vector3(0, 3.9f, z));
        }

        return new BackdropModel("Garage", set.Build("Garage"), new Rgba(0.2f, 0.21f, 0.23f), Vector3.Normalize(new Vector3(0.1f, 1f, 0.2f)), new Rgba(0.95f, 0.97f, 1f), new Rgba(0.35f, 0.35f, 0.37f));
    }

    /// <summary>An evening city street: asphalt with lane marks, kerbs and pavements, lamp posts and blocks of buildings.</summary>
    public static BackdropModel Street()
    {
        var set = new SetBuilder()
            .Material("Asphalt", new Rgba(0.2f, 0.2f, 0.22f), smoothness: 0.25f)
            .Material("Lane marks", new Rgba(0.92f, 0.92f, 0.88f))
            .Material("Pavement", new Rgba(0.58f, 0.57f, 0.55f))
            .Material("Buildings", new Rgba(0.66f, 0.55f, 0.46f))
            .Material("Buildings light", new Rgba(0.78f, 0.76f, 0.7f))
            .Material("Windows", new Rgba(0.16f, 0.22f, 0.3f), smoothness: 0.9f)
            .Material("Lamp posts", new Rgba(0.15f, 0.16f, 0.17f), smoothness: 0.5f)
            .Material("Lamps", new Rgba(1f, 0.9f, 0.65f), emissive: true);
        const float length = 60f;
        set.Box("Asphalt", new Vector3(12f, 0.02f, length), new Vector3(0, -0.02f, 0));
        for (var z = -length / 2; z < length / 2; z += 4f)
        {
            set.Box("Lane marks", new Vector3(0.14f, 0.004f, 2f), new Vector3(0, 0, z + 1f));
        }

        foreach (var side in new[] { -1f, 1f })
        {
            set.Box("Pavement", new Vector3(4f, 0.15f, length), new Vector3(side * 8f, -0.02f, 0));
            Buildings(set, side);
            for (var z = -24f; z <= 24f; z += 12f)
            {
                set.Box("Lamp posts", new Vector3(0.12f, 5f, 0.12f), new Vector3(side * 6.5f, 0.13f, z));
                set.Box("Lamps", new Vector3(0.5f, 0.12f, 0.3f), new Vector3(side * 6.1f, 5f, z));
            }
        }

        return new BackdropModel("Street", set.Build("Street"), new Rgba(0.55f, 0.68f, 0.86f), Vector3.Normalize(new Vector3(-0.5f, 0.8f, 0.3f)), new Rgba(1f, 0.92f, 0.8f), new Rgba(0.4f, 0.43f, 0.5f));
    }

    private static void Buildings(SetBuilder set, float side)
    {
        var random = new Random(side > 0 ? 11 : 23);
        for (var z = -30f; z < 30f;)
        {
            var width = 6f + (random.NextSingle() * 5f);
            var height = 7f + (random.NextSingle() * 14f);
            var material = random.Next(2) == 0 ? "Buildings" : "Buildings light";
            var front = side * 10f;
            set.Box(material, new Vector3(6f, height, width - 0.3f), new Vector3(front + (side * 3f), 0.13f, z + (width / 2)));
            for (var floor = 2f; floor < height - 1f; floor += 3f)
            {
                set.Box("Windows", new Vector3(0.06f, 1.4f, width - 1.4f), new Vector3(front - (side * 0.04f), 0.13f + floor, z + (width / 2)));
            }

            z += width;
        }
    }

    // A sweep of the floor's rim up into a wall, facing the centre: a quarter-circle cove then a straight rise.
    private static void Cyclorama(MeshBuilder builder, float radius, float cove, float height, float sweepDegrees)
    {
        var profile = new List<Vector2>();
        for (var i = 0; i <= 8; i++)
        {
            var a = MathF.PI / 2 * i / 8;
            profile.Add(new Vector2(radius - cove + (cove * MathF.Sin(a)), cove - (cove * MathF.Cos(a))));
        }

        profile.Add(new Vector2(radius, height));
        const int segments = 64;
        var sweep = sweepDegrees * MathF.PI / 180;
        var positions = new Vector3[profile.Count, segments + 1];
        var uvs = new Vector2[profile.Count, segments + 1];
        for (var r = 0; r < profile.Count; r++)
        {
            for (var c = 0; c <= segments; c++)
            {
                // Centred on −z, behind the car as the editor's camera first sees it.
                var angle = MathF.PI - (sweep / 2) + (sweep * c / segments);
                positions[r, c] = new Vector3(MathF.Sin(angle) * profile[r].X, profile[r].Y, MathF.Cos(angle) * profile[r].X);
                uvs[r, c] = new Vector2((float)c / segments, (float)r / (profile.Count - 1));
            }
        }

        builder.AddGrid(positions, MeshBuilder.GridNormals(positions, flip: true), uvs, flip: true);
    }

    private static void TyreStack(MeshBuilder builder, Vector3 foot, int count)
    {
        Vector2[] tyre = [new(0.22f, 0f), new(0.33f, 0.01f), new(0.34f, 0.11f), new(0.33f, 0.21f), new(0.22f, 0.22f)];
        for (var i = 0; i < count; i++)
        {
            MeshShapes.Lathe(builder, tyre, 28, Matrix4x4.CreateTranslation(foot + new Vector3(0, i * 0.22f, 0)));
        }
    }
}
