using System.Numerics;
using System.Runtime.CompilerServices;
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

    /// <summary>A vehicle under a parent: "Body" (the paint material, a mesh collider when asked) and its unpainted parts.</summary>
    public static SceneObject Vehicle(VehicleModel model, Material bodyMaterial, Transform parent, int layer, bool collider)
    {
        var root = new SceneObject(model.Name, parent) { Layer = layer };
        var body = Renderer(root, "Body", model.Body.Mesh, bodyMaterial, layer);
        if (collider)
        {
            body.SceneObject.AddComponent<MeshCollider>().Mesh = model.Body.Mesh;
        }

        Parts(root, model.Parts, layer);
        return root;
    }

    /// <summary>A renderer for each part under the parent.</summary>
    public static void Parts(SceneObject parent, IReadOnlyList<ModelPart> parts, int layer)
    {
        foreach (var part in parts)
        {
            Renderer(parent, part.Name, part.Mesh, MaterialOf(part), layer);
        }
    }

    /// <summary>The part's material: lit with its colour, metallic and smoothness, or unlit at full colour when it glows.</summary>
    public static Material MaterialOf(ModelPart part) => Materials.GetValue(part, static p =>
    {
        var material = new Material(Shader.Find(p.Emissive ? "Unlit" : "Standard"), p.Name) { Color = p.Color };
        material.SetFloat("_Metallic", p.Metallic);
        material.SetFloat("_Glossiness", p.Smoothness);
        return material;
    });

    /// <summary>A rotation whose forward (+Z) points along a direction.</summary>
    public static Quaternion LookAlong(Vector3 direction)
    {
        var forward = Vector3.Normalize(direction);
        var dot = Vector3.Dot(Vector3.UnitZ, forward);
        if (dot < -0.9999f)
        {
            return Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        }

        var axis = Vector3.Cross(Vector3.UnitZ, forward);
        return axis.LengthSquared() < 1e-12f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(dot, -1f, 1f)));
    }

    private static MeshRenderer Renderer(SceneObject parent, string name, Mesh mesh, Material material, int layer)
    {
        var renderer = new SceneObject(name, parent.Transform) { Layer = layer }.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return renderer;
    }
}
