using System.Numerics;
using Deradud.Content.Vehicles;
using Deradud.Engine;
using Deradud.Engine.Physics;
using Deradud.Engine.Rendering;

namespace Deradud.Tests.Content;

/// <summary>Every panel reads the right way on screen: seen from outside, +u is to the viewer's right and +v up.</summary>
public sealed class LiveryOrientationTests : GameTest
{
    public static TheoryData<string, LiveryIsland> VehicleIslands
    {
        get
        {
            var data = new TheoryData<string, LiveryIsland>();
            foreach (var vehicle in VehicleCatalog.All)
            {
                foreach (var island in Enum.GetValues<LiveryIsland>())
                {
                    data.Add(vehicle.Name, island);
                }
            }

            return data;
        }
    }

    [Theory]
    [MemberData(nameof(VehicleIslands))]
    public void Seen_from_outside_u_runs_to_the_right_and_v_up(string name, LiveryIsland island)
    {
        var model = VehicleFactory.Build(VehicleCatalog.All.First(v => v.Name == name));
        var probe = model.Probe(island);
        // How a player looks at the panel: flanks and ends upright; the roof and boot from behind, the bonnet from in front.
        var screenUp = island switch
        {
            LiveryIsland.Roof or LiveryIsland.Boot => Vector3.UnitZ,
            LiveryIsland.Bonnet => -Vector3.UnitZ,
            _ => Vector3.UnitY,
        };

        // A real camera on that view, so "right" is the engine's own screen right.
        var camera = new SceneObject("Viewer").AddComponent<Camera>();
        camera.Transform.Position = probe.Point - (probe.Ray.Direction * 4f);
        camera.Transform.Rotation = LookRotation(probe.Ray.Direction, screenUp);
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        Assert.True(Vector3.Dot(up, screenUp) > 0.99f && Vector3.Dot(camera.Transform.Forward, probe.Ray.Direction) > 0.99f);

        var bvh = new MeshBvh(model.Body.Mesh);
        Vector2 Uv(Vector3 offset)
        {
            Assert.True(bvh.Raycast(new Ray(probe.Ray.Origin + offset, probe.Ray.Direction), 100, out var hit));
            return hit.TextureCoord;
        }

        var centre = Uv(Vector3.Zero);
        var towardRight = Uv(right * 0.05f) - centre;
        var towardUp = Uv(up * 0.05f) - centre;
        Assert.True(towardRight.X > 0 && MathF.Abs(towardRight.Y) < towardRight.X * 0.3f, $"{island}: a step right moves {towardRight} in uv");
        Assert.True(towardUp.Y > 0 && MathF.Abs(towardUp.X) < towardUp.Y * 0.3f, $"{island}: a step up moves {towardUp} in uv");
    }

    private static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        // Columns of the rotation: right, up, forward, in the engine's left-handed frame (+x right of +z).
        var f = Vector3.Normalize(forward);
        var r = Vector3.Normalize(Vector3.Cross(up, f));
        var u = Vector3.Cross(f, r);
        var m = new Matrix4x4(r.X, r.Y, r.Z, 0, u.X, u.Y, u.Z, 0, f.X, f.Y, f.Z, 0, 0, 0, 0, 1);
        return Quaternion.CreateFromRotationMatrix(m);
    }
}
