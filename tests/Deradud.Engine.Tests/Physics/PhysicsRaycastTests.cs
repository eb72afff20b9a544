/*
 * Checks the static scene raycast against mesh, box and sphere colliders in a world that needs no
 * graphics. xUnit builds a new instance of the class per test case, so the host field opens a
 * world before each test and Dispose closes it afterwards. The Add helpers each put one collider
 * on a scene object of its own, and the tests then cast a ray and check which collider, distance,
 * normal or texture coordinate comes back. The raycast is static and finds colliders through the
 * current world, so the host must exist before colliders are added.
 */
using System.Numerics;
using Deradud.Engine.Physics;
using Deradud.Engine.Rendering;
using PhysicsScene = Deradud.Engine.Physics.Physics;

namespace Deradud.Engine.Tests.Physics;

public sealed class PhysicsRaycastTests : IDisposable
{
    /// <summary>
    /// Starts at y = 10, so a surface at height h is hit at distance 10 - h. Since x = z, it meets
    /// an unrotated unit quad exactly on the diagonal shared by its two triangles, so the mesh test
    /// must not lose hits on that edge.
    /// </summary>
    private static readonly Ray Down = new(new Vector3(0.5f, 10, 0.5f), -Vector3.UnitY);

    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Nearest_collider_answers_whatever_its_kind()
    {
        var mesh = AddMesh("car", Vector3.Zero);
        mesh.Transform.LocalScale = new Vector3(2, 1, 2);
        var box = AddBox("shield", new Vector3(0.5f, 3, 0.5f));

        Assert.True(PhysicsScene.Raycast(Down, out var hit, 200));
        Assert.IsType<BoxCollider>(hit.Collider);
        // The box is centred at y = 3 and its default edge is 1, which puts its top at 3.5: 10 -
        // 3.5 = 6.5.
        Assert.Equal(6.5f, hit.Distance, 4);
        Assert.Equal(Vector3.UnitY, hit.Normal);

        // With the nearer box inactive, the same ray must go on to the mesh at y = 0.
        box.SceneObject.SetActive(false);

        Assert.True(PhysicsScene.Raycast(Down, out hit, 200));
        Assert.Same(mesh, hit.Collider);
        // The mesh is scaled by 2 in x and z, so world (0.5, 0.5) is local (0.25, 0.25), which is
        // also the UV there.
        Assert.Equal(new Vector2(0.25f, 0.25f), hit.TextureCoord);
    }

    [Fact]
    public void Disabled_meshless_masked_and_far_colliders_are_passed_over()
    {
        // The floor lies 10 + 50 = 60 along the ray: a limit of 59 falls short of it and 61
        // reaches it.
        AddMesh("far floor", new Vector3(0, -50, 0));
        AddBox("disabled", new Vector3(0.5f, 5, 0.5f)).Enabled = false;
        new SceneObject("meshless").AddComponent<MeshCollider>();
        var masked = AddSphere("masked", new Vector3(0.5f, 3, 0.5f));
        masked.SceneObject.Layer = 5;

        // The mask clears bit 5 alone, so the sphere on layer 5 is skipped while colliders on the
        // other layers still count.
        Assert.False(PhysicsScene.Raycast(Down, out _, 59, layerMask: ~(1 << 5)));
        Assert.True(PhysicsScene.Raycast(Down, out var hit, 61, layerMask: ~(1 << 5)));
        Assert.Equal(60f, hit.Distance, 4);
        // Without a mask argument layer 5 takes part again, and the sphere is nearer than the
        // floor.
        Assert.True(PhysicsScene.Raycast(Down, out hit, 61));
        Assert.Same(masked, hit.Collider);
    }

    [Fact]
    public void Moved_turned_and_scaled_mesh_reports_world_point_distance_and_normal()
    {
        var mesh = AddMesh("wall", Vector3.Zero);
        mesh.Transform.LocalScale = new Vector3(4, 1, 2);
        mesh.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        mesh.Transform.LocalPosition = new Vector3(0, 0, -3);
        // Scaled, then turned a quarter about X (y' = -z, z' = y): the quad spans x 0..4, y -2..0 at z = -3, facing +Z.
        var ray = new Ray(new Vector3(1, -0.5f, 7), -Vector3.UnitZ);

        Assert.True(PhysicsScene.Raycast(ray, out var hit));

        // From z = 7 to the quad at z = -3 is 10, in world units despite the scale.
        Assert.Equal(10f, hit.Distance, 4);
        Assert.True(Vector3.Distance(new Vector3(1, -0.5f, -3), hit.Point) < 1e-4f);
        Assert.True(Vector3.Distance(Vector3.UnitZ, hit.Normal) < 1e-5f);
        // Undoing the transform gives local x = 1 / 4 = 0.25 and local z = 0.5 / 2 = 0.25, which
        // are the UV.
        Assert.Equal(0.25f, hit.TextureCoord.X, 4);
        Assert.Equal(0.25f, hit.TextureCoord.Y, 4);
    }

    [Fact]
    public void Sphere_under_scale_is_hit_on_its_world_surface()
    {
        var sphere = AddSphere("ball", Vector3.Zero);
        sphere.Radius = 1;
        sphere.Transform.LocalScale = new Vector3(3, 3, 3);

        Assert.True(PhysicsScene.Raycast(new Ray(new Vector3(10, 0, 0), -Vector3.UnitX), out var hit));

        // Radius 1 under scale 3 is a world radius of 3, so the surface is met at 10 - 3 = 7.
        Assert.Equal(7f, hit.Distance, 4);
        Assert.Equal(Vector3.UnitX, hit.Normal);
    }

    [Fact]
    public void Destroyed_hidden_and_changed_colliders_follow_the_scene()
    {
        var mesh = AddMesh("floor", Vector3.Zero);
        var parent = new SceneObject("parent");
        var child = new SceneObject("ball", parent.Transform).AddComponent<SphereCollider>();
        child.Transform.LocalPosition = new Vector3(0.5f, 2, 0.5f);

        // Only the parent is switched off, yet the ball at y = 2, which the ray would meet first,
        // must stop answering.
        parent.SetActive(false);
        Assert.True(PhysicsScene.Raycast(Down, out var hit));
        Assert.Same(mesh, hit.Collider);

        SceneObject.Destroy(mesh.SceneObject);
        // The absence of the floor is only checked after a step, so the test does not depend on
        // the collider vanishing within the Destroy call.
        host.Step();
        Assert.False(PhysicsScene.Raycast(Down, out _));

        var lifted = AddMesh("lifted", Vector3.Zero);
        var quad = lifted.Mesh!;
        // The collider already holds this mesh when its vertices move up to y = 4. A distance of
        // 10 - 4 = 6 shows that the raycast follows the new geometry.
        quad.SetGeometry([.. quad.Positions.ToArray().Select(p => p + new Vector3(0, 4, 0))], quad.Normals.ToArray(), quad.Uv0.ToArray(), quad.Indices.ToArray());
        Assert.True(PhysicsScene.Raycast(Down, out hit));
        Assert.Equal(6f, hit.Distance, 4);
    }

    [Fact]
    public void Instantiated_template_collider_keeps_its_mesh_and_shape()
    {
        var template = SceneObject.CreateTemplate("car template");
        var collider = template.AddComponent<MeshCollider>();
        collider.Mesh = UnitQuad();
        var box = template.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.2f, 0.2f, 0.2f);
        // Five units along x keeps the box out of the Down ray, so the mesh and the box can be
        // probed separately.
        box.Center = new Vector3(5, 0, 0);

        // A template's colliders are not part of the world; only an instantiated copy answers.
        Assert.False(PhysicsScene.Raycast(Down, out _));
        var copy = SceneObject.Instantiate(template);

        Assert.True(PhysicsScene.Raycast(Down, out var hit));
        Assert.Same(copy.GetComponent<MeshCollider>(), hit.Collider);
        Assert.Same(collider.Mesh, copy.GetComponent<MeshCollider>()!.Mesh);
        Assert.True(PhysicsScene.Raycast(new Ray(new Vector3(5, 10, 0), -Vector3.UnitY), out hit));
        // A box of height 0.2 centred at y = 0 has its top at 0.1, giving 10 - 0.1 = 9.9; a copy
        // with the default size would give 9.5.
        Assert.Equal(9.9f, hit.Distance, 4);
    }

    [Fact]
    public void A_new_world_starts_without_the_previous_worlds_colliders()
    {
        AddMesh("old", Vector3.Zero);
        // The class's own Dispose runs again after the test, so the host has to accept being
        // disposed twice.
        host.Dispose();

        using var next = new HeadlessHost();

        Assert.False(PhysicsScene.Raycast(Down, out _));
    }

    // A unit quad in the plane y = 0 (x, z in 0..1) with UV (x, z), facing +Y.
    private static Mesh UnitQuad() => new(
        "unit quad",
        [new(0, 0, 0), new(0, 0, 1), new(1, 0, 1), new(1, 0, 0)],
        [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
        [new(0, 0), new(0, 1), new(1, 1), new(1, 0)],
        [0, 1, 2, 0, 2, 3]);

    /// <summary>
    /// Builds a new quad for each collider, so a test that edits the geometry changes that collider
    /// alone.
    /// </summary>
    private static MeshCollider AddMesh(string name, Vector3 position)
    {
        var collider = new SceneObject(name).AddComponent<MeshCollider>();
        collider.Mesh = UnitQuad();
        collider.Transform.LocalPosition = position;
        return collider;
    }

    private static BoxCollider AddBox(string name, Vector3 position)
    {
        var box = new SceneObject(name).AddComponent<BoxCollider>();
        box.Transform.LocalPosition = position;
        return box;
    }

    private static SphereCollider AddSphere(string name, Vector3 position)
    {
        var sphere = new SceneObject(name).AddComponent<SphereCollider>();
        sphere.Transform.LocalPosition = position;
        return sphere;
    }
}
