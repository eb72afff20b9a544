using System.Numerics;
using Deradud.Engine;
using Deradud.Engine.Rendering;

namespace Deradud.Content.Backdrops;

/// <summary>
/// A lit workshop: pale walls over a dark dado, a roller door, a tool chest, stacks of tyres, bay lines and rows of
/// strip lights. Walls and ceiling are seen from inside only, and the floor runs on beyond them, so a camera zoomed
/// out past a wall looks into the workshop through it.
/// </summary>
internal static class GarageSet
{
    private const float Half = 16f; // the editor camera zooms out to 22 m: beyond a wall it still sees the ceiling over the far wall
    private const float Height = 7f;

    public static BackdropModel Build()
    {
        var set = new SetBuilder()
            .Material("Floor", new Rgba(0.46f, 0.46f, 0.47f), smoothness: 0.5f)
            .Material("Walls", new Rgba(0.78f, 0.77f, 0.74f))
            .Material("Ceiling", new Rgba(0.5f, 0.5f, 0.5f))
            .Material("Dado", new Rgba(0.26f, 0.3f, 0.36f), smoothness: 0.35f)
            .Material("Roller door", new Rgba(0.6f, 0.63f, 0.66f), smoothness: 0.5f, metallic: 0.6f)
            .Material("Bay lines", new Rgba(0.95f, 0.78f, 0.12f))
            .Material("Tool chest", new Rgba(0.72f, 0.1f, 0.08f), smoothness: 0.6f)
            .Material("Rubber", new Rgba(0.06f, 0.06f, 0.06f), smoothness: 0.15f)
            .Material("Fittings", new Rgba(0.2f, 0.2f, 0.21f), smoothness: 0.4f)
            .Material("Strip lights", new Rgba(0.95f, 0.97f, 1f), emissive: true);
        set.Box("Floor", new Vector3(6 * Half, 0.02f, 6 * Half), new Vector3(0, -0.02f, 0));
        set.Room("Walls", "Ceiling", Half, Half, Height);
        const float dado = 1.3f;
        const float inset = 0.02f;
        set.Panel("Dado", new Vector3(0, dado / 2, -Half + inset), Vector3.UnitZ, Vector3.UnitY, 2 * Half, dado);
        set.Panel("Dado", new Vector3(0, dado / 2, Half - inset), -Vector3.UnitZ, Vector3.UnitY, 2 * Half, dado);
        set.Panel("Dado", new Vector3(-Half + inset, dado / 2, 0), Vector3.UnitX, Vector3.UnitY, 2 * Half, dado);
        set.Panel("Dado", new Vector3(Half - inset, dado / 2, 0), -Vector3.UnitX, Vector3.UnitY, 2 * Half, dado);
        for (var i = 0; i < 16; i++)
        {
            set.Panel("Roller door", new Vector3(0, 0.13f + (i * 0.25f), -Half + 0.05f), Vector3.UnitZ, Vector3.UnitY, 5f, 0.23f);
        }

        foreach (var x in new[] { -1.7f, 1.7f })
        {
            set.Box("Bay lines", new Vector3(0.12f, 0.004f, 6.4f), new Vector3(x, 0, 0));
        }

        set.Box("Tool chest", new Vector3(1.6f, 1.1f, 0.6f), new Vector3(-Half + 0.5f, 0, -3f), MathF.PI / 2);
        set.Box("Tool chest", new Vector3(1.6f, 0.5f, 0.55f), new Vector3(-Half + 0.5f, 1.1f, -3f), MathF.PI / 2);
        TyreStack(set["Rubber"], new Vector3(Half - 1f, 0, -Half + 1.2f), 4);
        TyreStack(set["Rubber"], new Vector3(Half - 1.9f, 0, -Half + 1f), 3);
        TyreStack(set["Rubber"], new Vector3(-Half + 1.2f, 0, Half - 1.4f), 5);
        var boxes = new List<Softbox>();
        foreach (var x in new[] { -2.2f, 2.2f })
        {
            foreach (var z in new[] { -3.5f, 0f, 3.5f })
            {
                set.Box("Fittings", new Vector3(0.3f, 0.08f, 2.5f), new Vector3(x, Height - 1.58f, z));
                set.Box("Fittings", new Vector3(0.03f, 1.5f, 0.03f), new Vector3(x, Height - 1.5f, z));
                set.Box("Strip lights", new Vector3(0.2f, 0.05f, 2.4f), new Vector3(x, Height - 1.63f, z));
            }

            // Each row of three reads, from the car, as one long bright patch.
            boxes.Add(BackdropLights.Patch(new Vector3(x, Height - 1.63f, 0f), 0.2f * 9f * 1.6f, new Rgba(5f, 5.1f, 5.3f)));
        }

        boxes.Add(BackdropLights.Patch(new Vector3(0, 2.1f, -Half), 5f * 4f * 0.25f, new Rgba(1.2f, 1.25f, 1.3f)));
        var lights = new BackdropLights(
            Key: new BackdropLight(BackdropLights.Toward(55f, 50f), new Rgba(1f, 0.98f, 0.95f), 1.08f),
            Fill: new BackdropLight(BackdropLights.Toward(-40f, 25f), new Rgba(0.6f, 0.62f, 0.66f)),
            Rim: new BackdropLight(BackdropLights.Toward(200f, 40f), new Rgba(0.8f, 0.82f, 0.88f)),
            Sky: new Rgba(0.42f, 0.42f, 0.43f),
            Horizon: new Rgba(0.62f, 0.61f, 0.6f),
            Ground: new Rgba(0.4f, 0.4f, 0.41f),
            Softboxes: boxes);
        return new BackdropModel("Garage", set.Build("Garage"), lights);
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
