using System.Numerics;
using Deradud.Engine;
using Deradud.Engine.Rendering;

namespace Deradud.Content.Backdrops;

/// <summary>Collects a set's shapes by material, one mesh per material, in the order the materials first appear.</summary>
internal sealed class SetBuilder
{
    private readonly List<(string Name, MeshBuilder Builder, Rgba Color, float Metallic, float Smoothness, bool Emissive)> _materials = [];

    public MeshBuilder this[string material] => _materials.First(m => m.Name == material).Builder;

    public SetBuilder Material(string name, Rgba color, float smoothness = 0.2f, bool emissive = false, float metallic = 0f)
    {
        _materials.Add((name, new MeshBuilder(), color, metallic, smoothness, emissive));
        return this;
    }

    /// <summary>A box given by its size and the centre of its bottom face, turned about y by <paramref name="yaw"/> radians.</summary>
    public void Box(string material, Vector3 size, Vector3 bottomCentre, float yaw = 0)
    {
        var place = Matrix4x4.CreateTranslation(0, size.Y / 2, 0) * Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(bottomCentre);
        MeshShapes.Box(this[material], size, place);
    }

    /// <summary>One rectangle facing along <paramref name="normal"/>, <paramref name="up"/> giving its height's direction (both unit).</summary>
    public void Panel(string material, Vector3 centre, Vector3 normal, Vector3 up, float width, float height)
    {
        var builder = this[material];
        var right = Vector3.Cross(up, normal) * (width / 2);
        var rise = up * (height / 2);
        var a = builder.AddVertex(centre - right - rise, normal, new Vector2(0, 0));
        var b = builder.AddVertex(centre + right - rise, normal, new Vector2(1, 0));
        var c = builder.AddVertex(centre + right + rise, normal, new Vector2(1, 1));
        var d = builder.AddVertex(centre - right + rise, normal, new Vector2(0, 1));
        builder.AddQuad(a, b, c, d);
    }

    /// <summary>
    /// A room's inner faces (floor excluded): walls and ceiling seen only from inside, so a camera that backs out
    /// through a wall looks through it into the room instead of at its outside.
    /// </summary>
    public void Room(string wallMaterial, string ceilingMaterial, float halfX, float halfZ, float height)
    {
        Panel(wallMaterial, new Vector3(0, height / 2, -halfZ), Vector3.UnitZ, Vector3.UnitY, 2 * halfX, height);
        Panel(wallMaterial, new Vector3(0, height / 2, halfZ), -Vector3.UnitZ, Vector3.UnitY, 2 * halfX, height);
        Panel(wallMaterial, new Vector3(-halfX, height / 2, 0), Vector3.UnitX, Vector3.UnitY, 2 * halfZ, height);
        Panel(wallMaterial, new Vector3(halfX, height / 2, 0), -Vector3.UnitX, Vector3.UnitY, 2 * halfZ, height);
        Panel(ceilingMaterial, new Vector3(0, height, 0), -Vector3.UnitY, Vector3.UnitZ, 2 * halfX, 2 * halfZ);
    }

    /// <summary>A box of <paramref name="size"/> centred at <paramref name="centre"/>, its +z face turned toward <paramref name="facing"/>.</summary>
    public void BoxFacing(string material, Vector3 size, Vector3 centre, Vector3 facing)
    {
        MeshShapes.Box(this[material], size, Facing(centre, facing));
    }

    /// <summary>A frame at <paramref name="centre"/> whose +z axis points toward <paramref name="facing"/>, its x axis level.</summary>
    public static Matrix4x4 Facing(Vector3 centre, Vector3 facing)
    {
        var z = Vector3.Normalize(facing - centre);
        var x = MathF.Abs(z.Y) > 0.99f ? Vector3.UnitX : Vector3.Normalize(Vector3.Cross(Vector3.UnitY, z));
        var y = Vector3.Cross(z, x);
        return new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, centre.X, centre.Y, centre.Z, 1);
    }

    public IReadOnlyList<ModelPart> Build(string setName) =>
        [.. _materials.Where(m => m.Builder.TriangleCount > 0).Select(m => new ModelPart(m.Name, m.Builder.ToMesh($"{setName} {m.Name}"), m.Color, Metallic: m.Metallic, Smoothness: m.Smoothness, Emissive: m.Emissive))];
}
