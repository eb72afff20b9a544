using System.Numerics;
using Deradud.Engine;
using Deradud.Engine.Rendering;

namespace Deradud.Content.Backdrops;

/// <summary>Collects a set's shapes by material, one mesh per material, in the order the materials first appear.</summary>
internal sealed class SetBuilder
{
    private readonly List<(string Name, MeshBuilder Builder, Rgba Color, float Smoothness, bool Emissive)> _materials = [];

    public MeshBuilder this[string material] => _materials.First(m => m.Name == material).Builder;

    public SetBuilder Material(string name, Rgba color, float smoothness = 0.2f, bool emissive = false)
    {
        _materials.Add((name, new MeshBuilder(), color, smoothness, emissive));
        return this;
    }

    /// <summary>A box given by its size and the centre of its bottom face, turned about y by <paramref name="yaw"/> radians.</summary>
    public void Box(string material, Vector3 size, Vector3 bottomCentre, float yaw = 0)
    {
        var place = Matrix4x4.CreateTranslation(0, size.Y / 2, 0) * Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(bottomCentre);
        MeshShapes.Box(this[material], size, place);
    }

    public IReadOnlyList<ModelPart> Build(string setName) =>
        [.. _materials.Where(m => m.Builder.TriangleCount > 0).Select(m => new ModelPart(m.Name, m.Builder.ToMesh($"{setName} {m.Name}"), m.Color, Smoothness: m.Smoothness, Emissive: m.Emissive))];
}
