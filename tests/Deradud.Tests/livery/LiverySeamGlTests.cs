/*
 * Stamps a square decal close to a panel seam on a vehicle and compares the baked livery with the
 * body's geometry. `StampNearSeam` sets up the editor, aims with `SeamTarget` and returns the
 * pixels with the surface point it hit. The test then walks over the texels, using `LiveryTexels`
 * for the position, normal and visibility of each. The two must share the same model and side
 * length, since a texel index from one is used directly in the other.
 */
using System.Numerics;
using Deradud.Content.Vehicles;
using Deradud.Engine;
using Deradud.Engine.Physics;
using Deradud.Engine.Rendering;
using Deradud.Engine.Tests.Gl;
using Deradud.Livery;

namespace Deradud.Tests.Livery;

/// <summary>
/// Large stamps next to the seams between panels, read back from the bake and judged texel by texel against the body
/// the texels lie on: the stamp runs on over the seam onto the neighbouring panel, and no texel of surface that faces
/// away from the stamp, or lies hidden behind another part (the glass above all), changes.
/// </summary>
[Collection(GlCollection.Name)]
public sealed class LiverySeamGlTests(GlFixture gl)
{
    /// <summary>
    /// Edge length of the stamp on the body. The distance limits in the test are fractions of it:
    /// 0.75 is 0.375 m and 0.2 is 0.1 m.
    /// </summary>
    private const float StampMetres = 0.5f;
    private static readonly Rgba32 Paint = new(220, 30, 40, 255);
    private static readonly Rgba32 Ink = new(20, 40, 230, 255);

    public static TheoryData<int, LiveryIsland, LiveryIsland, int> Seams()
    {
        var data = new TheoryData<int, LiveryIsland, LiveryIsland, int>();
        for (var vehicle = 0; vehicle < VehicleCatalog.All.Count; vehicle++)
        {
            data.Add(vehicle, LiveryIsland.LeftFlank, LiveryIsland.Roof, 512);
            data.Add(vehicle, LiveryIsland.LeftFlank, LiveryIsland.Front, 512);
            data.Add(vehicle, LiveryIsland.Bonnet, LiveryIsland.Front, 512);
            data.Add(vehicle, LiveryIsland.Bonnet, LiveryIsland.Roof, 512);
        }

        // The other livery sizes, once each.
        data.Add(0, LiveryIsland.LeftFlank, LiveryIsland.Roof, 2048);
        data.Add(1, LiveryIsland.Bonnet, LiveryIsland.Roof, 1024);
        return data;
    }

    [Theory]
    [MemberData(nameof(Seams))]
    public void A_stamp_next_to_a_seam_runs_on_over_it_and_never_onto_hidden_or_facing_away_surface(int vehicle, LiveryIsland panel, LiveryIsland neighbour, int side)
    {
        var model = VehicleFactory.Build(VehicleCatalog.All[vehicle]);
        var texels = new LiveryTexels(model, side);
        var (livery, hit, island) = gl.Invoke(() =>
        {
            // The size is a shared setting that has to be in place before the rig is built. The
            // `finally` puts the default back even when an assertion fails, so later tests do not
            // inherit it.
            LiverySettings.Size = side;
            try
            {
                return StampNearSeam(vehicle, model, panel, neighbour, side);
            }
            finally
            {
                LiverySettings.Size = LiveryCreator.CANVAS_SIZE;
            }
        });

        // The ray must have landed on the intended panel, otherwise the counts below would
        // describe another seam.
        Assert.Equal(panel, island);
        var axis = hit.Normal;
        int onPanel = 0, onNeighbour = 0, hiddenChecked = 0;
        var hiddenBy = new Dictionary<string, int>();
        for (var i = 0; i < texels.Island.Length; i++)
        {
            // A negative island marks a texel that belongs to no part of the body, so it has no
            // surface to judge.
            if (texels.Island[i] < 0)
            {
                continue;
            }

            var color = livery[i];
            var facing = Vector3.Dot(texels.Normal[i], axis);
            var distance = Vector3.Distance(texels.Point[i], hit.Point);
            // A negative dot product means the surface points away from the stamp. This is checked
            // at any distance, before the range limit below.
            if (facing < 0f)
            {
                Assert.True(Near(Paint, color), $"texel {i % side}, {i / side} of the {(LiveryIsland)texels.Island[i]} faces away from the stamp but changed to {color}");
                continue;
            }

            // Half the diagonal of a 0.5 m square is about 0.354 m, so 0.375 m takes in the
            // corners of the stamp with a small margin.
            if (distance > StampMetres * 0.75f)
            {
                continue;
            }

            if (texels.Hidden(i, axis))
            {
                hiddenChecked++;
                // The first word of the occluder's description is tallied only for the failure
                // message at the end.
                var by = texels.Occluder(i, axis).Split(' ')[0];
                hiddenBy[by] = hiddenBy.GetValueOrDefault(by) + 1;
                Assert.True(Near(Paint, color), $"texel {i % side}, {i / side} of the {(LiveryIsland)texels.Island[i]} lies hidden from the stamp (facing {facing:F2}, behind the {texels.Occluder(i, axis)}) but changed to {color}");
            }
            else if (distance < StampMetres * 0.2f && facing > 0.25f && texels.Open(i, axis))
            {
                // Only texels within 0.1 m that face the stamp clearly and lie open are required
                // to carry ink. Visible ones farther out are not judged, because the edge of the
                // stamp may fall there.
                Assert.True(Near(Ink, color), $"texel {i % side}, {i / side} of the {(LiveryIsland)texels.Island[i]} lies inside the stamp but reads {color}");
                onPanel += texels.Island[i] == (int)panel ? 1 : 0;
                onNeighbour += texels.Island[i] == (int)neighbour ? 1 : 0;
            }
        }

        Assert.True(onPanel > 50, $"only {onPanel} texels of the stamp on the {panel}");
        // Where the neighbour shows near the seam the stamp runs on over it; where trim, lamps or glass cover it, the
        // texels under them were checked to stay as they were.
        Assert.True(onNeighbour >= 4 && onNeighbour + hiddenChecked > 30,
            $"the stamp does not run on over the seam: {onNeighbour} texels on the {neighbour} ({hiddenChecked} hidden ones checked: {string.Join(", ", hiddenBy.Select(h => $"{h.Value} behind the {h.Key}"))})");
    }

    private static (Rgba32[] Livery, SurfaceHit Hit, LiveryIsland Island) StampNearSeam(int vehicle, VehicleModel model, LiveryIsland panel, LiveryIsland neighbour, int side)
    {
        using var host = new RigHost();
        var rig = new VehicleSceneRig(host.Script, host.Step);
        // The rig starts on the first vehicle of the catalog, so the row's index is also the
        // number of switches needed.
        for (var i = 0; i < vehicle; i++)
        {
            rig.Vehicles.SwitchV();
        }

        rig.Step();
        rig.PaintBody(Paint.ToRgba());
        var creator = rig.Creator;
        creator.sheerX = creator.sheerY = 1f;
        // Converts metres to the slider's scale: metres times `UvPerMetre` is the width in texture
        // units, and a decal at scale 1 is 0.12 wide. With 0.24 units per metre, 0.5 m would give
        // a slider value of 1.
        creator.sizeSlider = creator.sizeSliderOld = StampMetres * model.Body.Layout.UvPerMetre / 0.12f;
        var target = SeamTarget(model, panel, neighbour);
        // The target is in model space, so it goes through the vehicle's transform before the
        // camera projects it.
        var screen = rig.Camera.WorldToScreenPoint(Vector3.Transform(target, rig.Vehicles.Current.Transform.LocalToWorld));
        var point = new Vector2(screen.X, screen.Y);
        // Needs a starting value because `&&` skips `TryFrom` when the ray misses, which would
        // leave its out variable unassigned.
        var surface = default(SurfaceHit);
        Assert.True(Physics.Raycast(rig.Camera.ScreenPointToRay(point), out var hit, 200f) && SurfaceHit.TryFrom(hit, VehicleFactory.BakeMeshOf, out surface),
            $"the camera does not see the {panel} near its seam with the {neighbour}");
        var island = model.Body.TriangleIslands[hit.TriangleIndex];
        rig.Stamp(Solid(), point, Ink.ToRgba());
        // No brush may be left in the container: the stamp must be part of the livery before the
        // pixels are read.
        Assert.Empty(creator.brushContainer!.Transform.Children);
        var livery = rig.Livery;
        Assert.Equal((side, TextureFormat.Rgb24), (livery.Width, livery.Format));
        return (livery.GetPixels32(), surface, island);
    }

    // A point a little inside the panel from the middle of its seam with the neighbour (model space).
    private static Vector3 SeamTarget(VehicleModel model, LiveryIsland panel, LiveryIsland neighbour)
    {
        var mesh = model.Body.Mesh;
        var islands = model.Body.TriangleIslands;
        var onPanel = new HashSet<int>();
        var onNeighbour = new List<Vector3>();
        // Splits the mesh by island: vertex indices for the panel, where the set drops repeats,
        // and bare positions for the neighbour. Positions are compared later because the two sides
        // of a seam need not share vertices.
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var (a, b, c) = mesh.GetTriangle(t);
            if (islands[t] == panel)
            {
                onPanel.UnionWith([a, b, c]);
            }
            else if (islands[t] == neighbour)
            {
                onNeighbour.AddRange([mesh.Positions[a], mesh.Positions[b], mesh.Positions[c]]);
            }
        }

        var probe = model.Probe(panel).Point;
        // A squared distance under 1e-6 means less than 1 mm apart. Of the panel's vertices on the
        // seam the one nearest its probe point wins; if the two panels do not touch, `First`
        // throws.
        var seam = onPanel.Select(v => mesh.Positions[v])
            .Where(p => onNeighbour.Any(q => Vector3.DistanceSquared(p, q) < 1e-6f))
            .OrderBy(p => Vector3.Distance(p, probe))
            .First();
        // Moves 5 cm from the seam towards the probe. Half the stamp is 25 cm, so it still reaches
        // well over the seam.
        return seam + (Vector3.Normalize(probe - seam) * 0.05f);
    }

    /// <summary>
    /// Allows three steps per channel for rounding in the bake and ignores alpha, which the Rgb24
    /// livery does not store.
    /// </summary>
    private static bool Near(Rgba32 expected, Rgba32 actual) =>
        Math.Abs(expected.R - actual.R) <= 3 && Math.Abs(expected.G - actual.G) <= 3 && Math.Abs(expected.B - actual.B) <= 3;

    private static Sprite Solid()
    {
        const int size = 64;
        var texture = new Texture(size, size, TextureFormat.Rgba32, mipmaps: false);
        // Plain white, so the tint alone sets the baked colour and texels can be compared with
        // `Ink`.
        texture.Fill(new Rgba32(255, 255, 255, 255));
        texture.Apply();
        return Sprite.FromTexture(texture, size / 0.12f);
    }
}
