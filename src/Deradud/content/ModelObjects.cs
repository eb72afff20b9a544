using System.Numerics;
using System.Runtime.CompilerServices;
using Deradud.Content.Art;
using Deradud.Content.Vehicles;
using Deradud.Engine;
using Deradud.Engine.Physics;
using Deradud.Engine.Rendering;

namespace Deradud.Content;

/// <summary>Scene objects for generated models: a renderer per part, the painted body with its mesh collider.</summary>
internal static class ModelObjects
{
    // One material per part, shared by every object made from it (as an engine's material asset would be).
    private static readonly ConditionalWeakTable<ModelPart, Material> Materials = [];

    // One texture per picture, shared by every part that wears it (the three cars' tyres).
    private static readonly ConditionalWeakTable<ArtImage, Texture> Pictures = [];

    /// <summary>A vehicle under a parent: "Body" (the paint material, a mesh collider when asked), its unpainted parts and its contact shadow.</summary>
    public static SceneObject Vehicle(VehicleModel model, Material bodyMaterial, Transform parent, int layer, bool collider)
    {
        var root = new SceneObject(model.Name, parent) { Layer = layer };
        var body = Renderer(root, "Body", model.Body.Mesh, bodyMaterial, layer);
        if (collider)
        {
            body.SceneObject.AddComponent<MeshCollider>().Mesh = model.Body.Mesh;
        }

        // Before the glass, so it lands on the floor before the glass blends over it.
        ContactShadow.Attach(root, model.Shape, layer);
        Parts(root, model.Parts, layer, bodyMaterial);
        return root;
    }

    /// <summary>A renderer for each part under the parent; the painted ones in the body's material when one is given.</summary>
    public static void Parts(SceneObject parent, IReadOnlyList<ModelPart> parts, int layer, Material? bodyMaterial = null)
    {
        foreach (var part in parts)
        {
            Renderer(parent, part.Name, part.Mesh, part.Painted && bodyMaterial is not null ? bodyMaterial : MaterialOf(part), layer);
        }
    }

    /// <summary>
    /// The part's material: lit with its colour (times its picture), metallic and smoothness; glowing in its colour
    /// when emissive; blended when see-through; glass on the glass shader.
    /// </summary>
    public static Material MaterialOf(ModelPart part) => Materials.GetValue(part, static p =>
    {
        var shader = p.Surface == PartSurface.Standard ? Shader.Find("Standard") : CarGlass.Shader;
        var material = new Material(shader, p.Name) { Color = p.Color };
        if (p.Surface == PartSurface.Lens)
        {
            material.SetFloat("_EdgeWidth", 0f);
        }

        if (p.Picture is { } picture)
        {
            material.MainTexture = Pictures.GetValue(picture, DecalSprites.ToTexture);
        }

        material.SetFloat("_Metallic", p.Metallic);
        material.SetFloat("_Glossiness", p.Smoothness);
        if (p.Emissive)
        {
            material.SetColor("_EmissionColor", p.Color);
        }

        if (p.Color.A < 1f)
        {
            material.RenderQueue = Material.TransparentQueue;
        }

        return material;
    });

    /// <summary>A rotation whose forward (+Z) points along a direction, without roll (its right stays level).</summary>
    public static Quaternion LookAlong(Vector3 direction)
    {
        var f = Vector3.Normalize(direction);
        var yaw = MathF.Atan2(f.X, f.Z);
        var pitch = MathF.Asin(Math.Clamp(-f.Y, -1f, 1f));
        return Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f);
    }

    private static MeshRenderer Renderer(SceneObject parent, string name, Mesh mesh, Material material, int layer)
    {
        var renderer = new SceneObject(name, parent.Transform) { Layer = layer }.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return renderer;
    }
}
