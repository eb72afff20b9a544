/*
 * Builds the street backdrop as meshes grouped by material, together with the lights and reflected
 * patches that go with them. Build registers the materials first, because SetBuilder looks them up
 * by name and throws on one it does not hold, then lays ground, lamps and buildings into that one
 * builder. Buildings and EndBlock each walk along a row, placing a box and handing their seeded
 * Random to Windows, which fills the façade. The road surface lies at y = 0.
 */
using System.Numerics;
using Deradud.Engine;
using Deradud.Engine.Rendering;

namespace Deradud.Content.Backdrops;

/// <summary>
/// A city street at dusk: asphalt with lane marks between kerbs and pavements, lamp posts, blocks of buildings of
/// many heights with lit and dark windows running far down both sides, and a row of buildings across each end, so the
/// street closes wherever the camera looks along it; above, the evening sky with the low sun.
/// </summary>
internal static class StreetSet
{
    private const float Length = 200f;
    private const float Front = 11f; // building fronts, beyond the pavements

    /// <summary>
    /// Shared by the key light and the sun's softbox, so direct and reflected sun come from one
    /// direction.
    /// </summary>
    private static readonly Vector3 SunToward = BackdropLights.Toward(60f, 14f);

    public static BackdropModel Build()
    {
        var set = new SetBuilder()
            .Material("Asphalt", new Rgba(0.22f, 0.22f, 0.24f), smoothness: 0.35f)
            .Material("Lane marks", new Rgba(0.9f, 0.9f, 0.86f))
            .Material("Pavement", new Rgba(0.55f, 0.54f, 0.52f))
            .Material("Kerbs", new Rgba(0.68f, 0.67f, 0.64f))
            .Material("Brick", new Rgba(0.62f, 0.42f, 0.33f))
            .Material("Stone", new Rgba(0.76f, 0.72f, 0.64f))
            .Material("Concrete", new Rgba(0.55f, 0.57f, 0.6f))
            .Material("Windows", new Rgba(0.1f, 0.13f, 0.18f), smoothness: 0.9f)
            .Material("Lit windows", new Rgba(1f, 0.82f, 0.55f), emissive: true)
            .Material("Lamp posts", new Rgba(0.15f, 0.16f, 0.17f), smoothness: 0.5f, metallic: 0.7f)
            .Material("Lamps", new Rgba(1f, 0.9f, 0.65f), emissive: true);
        set.Box("Asphalt", new Vector3(2 * Front, 0.02f, Length), new Vector3(0, -0.02f, 0));
        // Marks 3 m long at 6 m steps leave 3 m gaps, with centres from z = -98 to 94. Their 4 mm
        // of height lifts their tops clear of the asphalt's.
        for (var z = (-Length / 2) + 2f; z < Length / 2; z += 6f)
        {
            set.Box("Lane marks", new Vector3(0.15f, 0.004f, 3f), new Vector3(0, 0, z));
        }

        var boxes = new List<Softbox>();
        foreach (var side in new[] { -1f, 1f })
        {
            // Box takes the centre of the bottom face, so this spans 6.2 to 11 m from the middle,
            // kerb to building fronts, with its top at 0.13, where posts and buildings stand.
            set.Box("Pavement", new Vector3(Front - 6.2f, 0.15f, Length), new Vector3(side * (6.2f + Front) / 2, -0.02f, 0));
            set.Box("Kerbs", new Vector3(0.2f, 0.16f, Length), new Vector3(side * 6.1f, -0.02f, 0));
            Buildings(set, side);
            for (var z = -84f; z <= 84f; z += 14f)
            {
                set.Box("Lamp posts", new Vector3(0.14f, 5.2f, 0.14f), new Vector3(side * 7f, 0.13f, z));
                set.Box("Lamp posts", new Vector3(1.1f, 0.1f, 0.12f), new Vector3(side * 6.5f, 5.25f, z));
                set.Box("Lamps", new Vector3(0.55f, 0.1f, 0.3f), new Vector3(side * 6.1f, 5.15f, z));
                // At 14 m steps from -84 only the lamp at z = 0 passes, giving one reflected patch
                // per side.
                if (MathF.Abs(z) < 8f)
                {
                    boxes.Add(BackdropLights.Patch(new Vector3(side * 6.1f, 5.15f, z), 0.55f * 0.3f * 6f, new Rgba(6f, 5f, 3.4f)));
                }
            }
        }

        foreach (var end in new[] { -1f, 1f })
        {
            EndBlock(set, end);
        }

        boxes.Add(new Softbox(SunToward, 0.08f, new Rgba(8f, 5.6f, 3.6f)));
        var lights = new BackdropLights(
            Key: new BackdropLight(SunToward, new Rgba(1f, 0.86f, 0.7f), 1.15f),
            Fill: new BackdropLight(BackdropLights.Toward(-45f, 45f), new Rgba(0.5f, 0.58f, 0.76f)),
            Rim: new BackdropLight(BackdropLights.Toward(205f, 28f), new Rgba(0.74f, 0.7f, 0.66f)),
            Sky: new Rgba(0.24f, 0.36f, 0.62f),
            Horizon: new Rgba(0.86f, 0.66f, 0.52f),
            Ground: new Rgba(0.26f, 0.26f, 0.28f),
            Softboxes: boxes);
        return new BackdropModel("Street", set.Build("Street"), lights);
    }

    private static void Buildings(SetBuilder set, float side)
    {
        // A fixed seed per side repeats the same row on every build. Width, height, material and
        // then each window draw from this one sequence, so adding or reordering a draw changes
        // everything after it.
        var random = new Random(side > 0 ? 11 : 23);
        string[] materials = ["Brick", "Stone", "Concrete"];
        // The loop advances by each building's random width, 7 to 13 m, so the last one can run
        // past the street's end.
        for (var z = -Length / 2; z < Length / 2;)
        {
            var width = 7f + (random.NextSingle() * 6f);
            var height = 8f + (random.NextSingle() * 22f);
            var depth = 10f;
            var centreZ = z + (width / 2);
            set.Box(materials[random.Next(materials.Length)], new Vector3(depth, height, width - 0.4f), new Vector3(side * (Front + (depth / 2)), 0.13f, centreZ));
            // Set 3 cm in front of the wall, which would otherwise hide the panes, and facing back
            // toward the road.
            Windows(set, random, new Vector3(side * (Front - 0.03f), 0, centreZ), -side * Vector3.UnitX, width - 1.4f, height);
            z += width;
        }
    }

    // A row of buildings across the street's end, beyond the last lamp.
    private static void EndBlock(SetBuilder set, float end)
    {
        var random = new Random(end > 0 ? 5 : 7);
        var z = end * (Length / 2);
        for (var x = -Front - 20f; x < Front + 20f;)
        {
            var width = 9f + (random.NextSingle() * 5f);
            var height = 12f + (random.NextSingle() * 16f);
            // Pushing the centre 5 m outward puts the front of the 10 m deep box exactly at the
            // street's end.
            set.Box(random.Next(2) == 0 ? "Brick" : "Stone", new Vector3(width - 0.4f, height, 10f), new Vector3(x + (width / 2), 0.13f, z + (end * 5f)));
            Windows(set, random, new Vector3(x + (width / 2), 0, z - (end * 0.03f)), -end * Vector3.UnitZ, width - 1.4f, height);
            x += width;
        }
    }

    // Floors of windows on a façade facing along the normal; some lit for the evening.
    private static void Windows(SetBuilder set, Random random, Vector3 foot, Vector3 normal, float width, float height)
    {
        var along = Vector3.Cross(Vector3.UnitY, normal);
        // One window per full 2.2 m, but at least one: a 7 m building passes 5.6 m and gets 2,
        // centred at -1.4 and 1.4.
        var count = Math.Max(1, (int)(width / 2.2f));
        // Panes span floor + 0.2 to floor + 1.8, so this limit keeps them below the roof. A height
        // of 8 gives floors at 1.2 and 4.4.
        for (var floor = 1.2f; floor < height - 2f; floor += 3.2f)
        {
            for (var i = 0; i < count; i++)
            {
                var offset = ((i + 0.5f) / count - 0.5f) * width;
                var material = random.NextSingle() < 0.3f ? "Lit windows" : "Windows";
                set.Panel(material, foot + (along * offset) + new Vector3(0, floor + 1f, 0), normal, Vector3.UnitY, 1.3f, 1.6f);
            }
        }
    }
}
