/*
 * Checks the state the livery editor starts in and how the pointer finds a place on the car. The
 * pointer tests share one path: Rig.ScreenPoint gives the screen position of a panel and its
 * texture coordinate, the pointer moves there, and a frame is stepped so that the editor updates
 * pixelUV and the brush cursor. Later tests put a box or a quad into that same ray to see what
 * then takes the hit.
 */
using System.Numerics;
using Deradud.Content.Vehicles;
using Deradud.Engine;
using Deradud.Engine.Physics;
using Deradud.Engine.Rendering;

namespace Deradud.Tests.Livery;

public sealed class LiveryStartTests : EditorTest
{
    [Fact]
    public void Start_up_makes_a_blank_512_livery_a_512_canvas_the_grey_tint_and_a_half_opaque_cursor_in_the_decal_colour()
    {
        var livery = Rig.Livery;

        Assert.Equal((512, 512, TextureFormat.Rgba32, true), (livery.Width, livery.Height, livery.Format, livery.HasMipmaps));
        Assert.All(livery.GetPixels32(), p => Assert.Equal(new Rgba32(255, 255, 255, 0), p));
        // The blank livery is the starting state and not a step, so there is nothing to undo yet.
        Assert.Empty(Creator.undoTex);
        var canvas = Creator.CanvasTexture!;
        Assert.Equal((512, 512, false), (canvas.Width, canvas.Height, canvas.HasDepthBuffer));
        // The canvas camera must draw into the very texture the material shows. Another texture of
        // the same size would pass the size check above, yet the material would never show what
        // the camera draws.
        Assert.Same(canvas, Creator.canvasCam!.TargetTexture);
        Assert.Same(canvas, Creator.canvasMaterial!.GetTexture("_MainTex"));
        Assert.Equal(new Rgba(0.9f, 0.9f, 0.9f, 1f), Creator.canvasMaterial.GetColor("_Color"));
        // The cursor previews the colour a stamp would take (the decal picker's), at half opacity.
        Assert.Equal(Rig.DecalPicker.Color with { A = 0.5f }, Creator.brushCursor!.GetComponent<SpriteRenderer>()!.Color);
        Assert.Same(Rig.BodyPicker, Creator.bodyPaintPicker);
        Assert.Same(Rig.DecalPicker, Creator.decalPaintPicker);
    }

    [Theory]
    [InlineData(LiveryIsland.LeftFlank)]
    [InlineData(LiveryIsland.Bonnet)]
    [InlineData(LiveryIsland.Front)]
    public void The_pointer_over_a_panel_gives_its_texture_coordinate_and_puts_the_cursor_there(LiveryIsland island)
    {
        var screen = Rig.ScreenPoint(island, out var uv);
        Rig.MovePointer(screen);
        Rig.Step();

        // The tolerance is half a texel of a 512 livery, 0.5 / 512 or about 0.001 in texture
        // coordinates.
        Assert.True(Vector2.Distance(uv, Creator.pixelUV) < 0.5f / 512, $"{island}: hit {Creator.pixelUV}, panel centre {uv}");
        Assert.True(Creator.brushCursor!.ActiveSelf);
        // Texture coordinates map one to one to units around the container: (0.5, 0.5) lies on the
        // container's own position, and (0.75, 0.5) lies 0.25 to its right in x.
        var expected = Creator.brushContainer!.Transform.Position + new Vector3(Creator.pixelUV - new Vector2(0.5f), 0f);
        Assert.True(Vector3.Distance(expected, Creator.brushCursor.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void Off_the_car_the_cursor_hides_and_the_last_hit_stays()
    {
        Rig.MovePointer(Rig.ScreenPoint(LiveryIsland.LeftFlank, out _));
        Rig.Step();
        var hit = Creator.pixelUV;

        Rig.MovePointer(Rig.Away);
        Rig.Step();

        Assert.False(Creator.brushCursor!.ActiveSelf);
        // pixelUV alone can't tell whether the pointer is on the car, as it keeps its old value;
        // the cursor's active state does.
        Assert.Equal(hit, Creator.pixelUV);
    }

    [Fact]
    public void A_box_in_front_of_the_car_hides_it_from_the_pointer()
    {
        var screen = Rig.ScreenPoint(LiveryIsland.LeftFlank, out _);
        var wall = new SceneObject("Wall").AddComponent<BoxCollider>();
        var ray = Rig.Camera.ScreenPointToRay(screen);
        // The box sits on the pointer's own ray, 2 units along it, and so lies between camera and
        // flank.
        wall.Transform.Position = ray.GetPoint(2f);
        Rig.MovePointer(screen);
        Rig.Step();

        Assert.False(Creator.brushCursor!.ActiveSelf);
        SceneObject.Destroy(wall.SceneObject);
        Rig.Step(2);
        Assert.True(Creator.brushCursor.ActiveSelf);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_mesh_panel_in_front_counts_only_when_it_faces_the_camera(bool facing, bool hits)
    {
        var screen = Rig.ScreenPoint(LiveryIsland.LeftFlank, out var carUv);
        var ray = Rig.Camera.ScreenPointToRay(screen);
        var panel = new SceneObject("Panel").AddComponent<MeshCollider>();
        panel.Mesh = FacingQuad();
        panel.Transform.Position = ray.GetPoint(2f);
        // Negating the direction gives the quad a further half turn about the vertical axis, so
        // the two cases share position and ray and differ only in the side shown.
        panel.Transform.Rotation = Quaternion.CreateFromRotationMatrix(Matrix4x4.CreateLookAt(Vector3.Zero, facing ? ray.Direction : -ray.Direction, Vector3.UnitY));
        Rig.MovePointer(screen);
        Rig.Step();

        // In the false case the cursor is hidden, so the car behind the panel doesn't take the hit
        // in its place.
        Assert.Equal(hits, Creator.brushCursor!.ActiveSelf);
        if (hits)
        {
            // The quad's centre lies on the ray, so a hit on it reads (0.5, 0.5). The check after
            // this one needs the car's own coordinate to be clearly different, or a hit on the car
            // could pass for one on the panel.
            Assert.True(Vector2.Distance(new Vector2(0.5f), Creator.pixelUV) < 0.01f, $"panel hit at {Creator.pixelUV}");
            Assert.True(Vector2.Distance(carUv, Creator.pixelUV) > 0.05f);
        }
    }

    // A 1 × 1 quad in the xy plane whose front (by its winding) faces +z, uv 0..1 over it.
    private static Mesh FacingQuad() => new(
        "Quad",
        [new(-0.5f, -0.5f, 0f), new(0.5f, -0.5f, 0f), new(0.5f, 0.5f, 0f), new(-0.5f, 0.5f, 0f)],
        [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
        [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)],
        [0, 1, 2, 0, 2, 3]);
}
