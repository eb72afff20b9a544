using System.Numerics;
using Deradud.Engine;
using Deradud.Engine.Rendering;
using Deradud.Livery;

namespace Deradud.Tests.livery;

/// <summary>The studio's lights hang above every editor view: no glowing panel or its housing stands in the picture.</summary>
public sealed class StudioFramingTests : GameTest
{
    public static TheoryData<int, int> Windows => new() { { 540, 960 }, { 1080, 1440 }, { 1920, 1080 }, { 2520, 1080 } };

    [Theory]
    [MemberData(nameof(Windows))]
    public void No_light_of_the_studio_shows_in_the_first_view_or_a_snap_view(int width, int height)
    {
        var hud = new HudDriver(Host);
        hud.Boot();
        Platform.SetScreenSize(width, height);
        Host.Step(30);
        var camera = hud.Editor.sceneCamera!;
        var studio = hud.Editor.GetComponent<SwitchBackground>()!.background[0];
        Assert.Equal("Studio", studio.Name);
        var lights = studio.GetComponentsInChildren<MeshRenderer>()
            .Where(r => r.SceneObject.Name is "Soft boxes" or "Housings")
            .SelectMany(r => r.Mesh!.Positions.ToArray().Zip(r.Mesh.Normals.ToArray(), (p, n) =>
                (Point: Vector3.Transform(p, r.Transform.LocalToWorld), Normal: Vector3.TransformNormal(n, r.Transform.LocalToWorld))))
            .ToList();
        Assert.NotEmpty(lights);

        // The top bar is opaque: what lies behind it is not seen.
        var topBar = hud.Widget("CustomizationPanel/TopBar").GetScreenRect();
        foreach (var view in new[] { 0, 1, 2, 3 })
        {
            if (view > 0)
            {
                hud.Tap("CustomizationPanel/ViewButtons/ViewButton" + view);
                Host.RunFor(1.5f);
            }

            // Faces are drawn from their front only (the light ceiling glows downward and is not there from above).
            foreach (var (point, normal) in lights.Where(l => Vector3.Dot(l.Normal, camera.Transform.Position - l.Point) > 0f))
            {
                var screen = camera.WorldToScreenPoint(point);
                var inWindow = screen.X >= 0f && screen.X <= width && screen.Y >= 0f && screen.Y <= height;
                var seen = screen.Z > camera.NearClipPlane && inWindow && !topBar.Contains(new Vector2(screen.X, screen.Y));
                Assert.False(seen, $"view {view} at {width}x{height} sees a light at {point} (screen {screen})");
            }
        }
    }
}
