/*
 * Turns a backdrop model into one scene object under the given parent, with the mesh parts, three
 * child light objects and a BackdropLighting component that hands the model's gradient and soft
 * boxes to the global RenderSettings when shown.
 */
using Deradud.Engine;
using Deradud.Engine.Rendering;

namespace Deradud.Content.Backdrops;

/// <summary>A backdrop as scene objects: its meshes, its key, fill and rim lights and its environment, on one layer.</summary>
internal static class BackdropObjects
{
    public static SceneObject Create(BackdropModel model, Transform parent, int layer)
    {
        var backdrop = new SceneObject(model.Name, parent) { Layer = layer };
        ModelObjects.Parts(backdrop, model.Parts, layer);
        var lights = model.Lights;
        AddLight(backdrop, "Key light", lights.Key, LightRole.Key, layer);
        AddLight(backdrop, "Fill light", lights.Fill, LightRole.Fill, layer);
        AddLight(backdrop, "Rim light", lights.Rim, LightRole.Rim, layer);
        backdrop.Author<BackdropLighting>(lighting =>
        {
            lighting.sky = lights.Sky;
            lighting.horizon = lights.Horizon;
            lighting.ground = lights.Ground;
            // The spread builds a new list, so changing this component's soft boxes leaves the
            // model's list alone, which BackdropCatalog.All keeps for reuse.
            lighting.softboxes = [.. lights.Softboxes];
        });
        return backdrop;
    }

    private static void AddLight(SceneObject backdrop, string name, BackdropLight light, LightRole role, int layer)
    {
        var component = new SceneObject(name, backdrop.Transform) { Layer = layer }.AddComponent<Light>();
        component.Color = light.Color;
        component.Intensity = light.Intensity;
        component.Role = role;
        // Toward points from the set to the light, but the light shines the other way, hence the
        // minus: a lamp overhead at (0, 1, 0) looks along (0, -1, 0).
        component.Transform.Rotation = ModelObjects.LookAlong(-light.Toward);
    }
}
