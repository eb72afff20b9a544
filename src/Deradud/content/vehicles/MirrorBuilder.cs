using System.Numerics;
using Deradud.Engine.Rendering;

namespace Deradud.Content.Vehicles;

/// <summary>
/// Door mirrors: a rounded housing on an arm that grows out of the door at the shoulder, just behind the foot of the
/// windshield, with the mirror glass in its rear face. The housings wear the body's paint: every vertex of a housing
/// reads the one livery texel of the door just below it, so a mirror takes the colour and finish of its door.
/// </summary>
internal static class MirrorBuilder
{
    private const float HalfWidth = 0.085f;
    private const float HalfHeight = 0.055f;
    private const float Depth = 0.1f;
    private const float Reach = 0.07f; // from the door's skin to the housing's inner edge

    public static (Mesh Housings, Mesh Glass) Build(BodySurface surface, Mesh body)
    {
        var shape = surface.Shape;
        var z = shape.SideWindowFrontZ - 0.08f;
        var belt = shape.Belt[z];
        var door = surface.HalfWidthAt(z) - 0.01f;
        var housings = new MeshBuilder();
        var glass = new MeshBuilder();
        foreach (var side in new[] { 1f, -1f })
        {
            var mirror = side < 0 ? Matrix4x4.CreateScale(-1f, 1f, 1f) : Matrix4x4.Identity;
            var centre = new Vector3(door + Reach + HalfWidth, belt + 0.1f, z);

            // The housing: a cup whose axis points forward, its open rear closed by the glass.
            var cup = new Matrix4x4(HalfWidth, 0, 0, 0, 0, 0, Depth, 0, 0, -HalfHeight, 0, 0, 0, 0, 0, 1);
            MeshShapes.Lathe(housings, Cup, 24, cup * Matrix4x4.CreateTranslation(centre - new Vector3(0, 0, Depth * 0.45f)) * mirror);
            var face = Matrix4x4.CreateScale(HalfWidth * 0.9f, 1f, HalfHeight * 0.86f) * Matrix4x4.CreateRotationX(-MathF.PI / 2);
            MeshShapes.Disc(glass, 1f, 24, face * Matrix4x4.CreateTranslation(centre - new Vector3(0, 0, (Depth * 0.45f) - 0.006f)) * mirror);

            // The arm: from inside the door's skin out under the housing, tapering.
            var arm = new Vector3(Reach + 0.04f, 0.035f, 0.06f);
            MeshShapes.Box(housings, arm, Matrix4x4.CreateTranslation(door + (arm.X / 2) - 0.02f, belt + 0.06f, z + 0.01f) * mirror);
        }

        var painted = housings.ToMesh(shape.Name + " mirrors");
        PaintLikeTheDoors(painted, body, z, belt - 0.07f);
        return (painted, glass.ToMesh(shape.Name + " mirror glass"));
    }

    // Points each housing's UVs at the livery texel of its door, found by casting at the door from outside.
    private static void PaintLikeTheDoors(Mesh housings, Mesh body, float z, float y)
    {
        var bvh = new Engine.Physics.MeshBvh(body);
        Vector2 DoorTexel(float side) =>
            bvh.Raycast(new Engine.Physics.Ray(new Vector3(side * 10f, y, z), new Vector3(-side, 0f, 0f)), 20f, out var hit)
                ? hit.TextureCoord
                : throw new InvalidOperationException($"The door under the {(side > 0 ? "right" : "left")} mirror of {housings.Name} was not found.");
        var (right, left) = (DoorTexel(1f), DoorTexel(-1f));
        var uvs = new Vector2[housings.VertexCount];
        for (var i = 0; i < uvs.Length; i++)
        {
            uvs[i] = housings.Positions[i].X > 0 ? right : left;
        }

        housings.SetGeometry(housings.Positions.ToArray(), housings.Normals.ToArray(), uvs, housings.Indices.ToArray());
    }

    // Radius against height along the axis: a shallow rim at the back, bulging into a round nose.
    private static ReadOnlySpan<Vector2> Cup => new Vector2[]
    {
        new(1f, 0f), new(1f, 0.3f), new(0.95f, 0.6f), new(0.82f, 0.85f), new(0.6f, 1.02f), new(0.3f, 1.1f), new(0f, 1.12f),
    };
}
