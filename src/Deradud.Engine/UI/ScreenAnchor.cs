using System.Numerics;
using Deradud.Engine.Physics;
using Deradud.Engine.Rendering;

namespace Deradud.Engine.UI;

/// <summary>A named point of the 3D view that the layout dump reports in window pixels, so tools outside the process can aim at it.</summary>
/// <remarks>
/// The point is the object's world position, seen through <see cref="Camera"/>. It counts as visible when it lies in
/// front of the camera and inside its viewport, its surface faces the camera (<see cref="Normal"/>, in the object's
/// own frame; zero skips the test), and a physics ray through its pixel meets nothing nearer than the point itself.
/// Only shown anchors are listed.
/// </remarks>
public sealed class ScreenAnchor : Component
{
    private const float OcclusionSlack = 0.02f;
    // With no world current (nothing is hosted) the list is the process's own.
    private static readonly ShownAnchors Detached = new();

    /// <summary>The camera the point is seen through.</summary>
    public Camera? Camera;

    /// <summary>The outward normal of the surface at the point, in the object's own frame.</summary>
    public Vector3 Normal;

    /// <summary>The shown anchors, in the order they were shown.</summary>
    public static IReadOnlyList<ScreenAnchor> All => Shown;

    private static List<ScreenAnchor> Shown => World.CurrentRegistry(Detached).Anchors;

    /// <summary>The point in window pixels (origin top left), and whether the camera sees it.</summary>
    public (Vector2 Pixel, bool Visible) Locate()
    {
        if (Camera is not { IsActiveAndEnabled: true } camera)
        {
            return (Vector2.Zero, false);
        }

        var point = Transform.Position;
        var screen = camera.WorldToScreenPoint(point);
        var pixel = new Vector2(screen.X, Platform.ScreenHeight - screen.Y);
        var rect = camera.PixelRect;
        var inView = screen.Z > camera.NearClipPlane && screen.X >= rect.X && screen.X < rect.X + rect.Width
            && screen.Y >= rect.Y && screen.Y < rect.Y + rect.Height;
        return (pixel, inView && Faces(camera, point) && !Occluded(camera, new Vector2(screen.X, screen.Y), point));
    }

    /// <inheritdoc/>
    protected internal override void OnShown()
    {
        if (!Shown.Contains(this))
        {
            Shown.Add(this);
        }
    }

    /// <inheritdoc/>
    protected internal override void OnHidden() => Shown.Remove(this);

    private bool Faces(Camera camera, Vector3 point)
    {
        if (Normal == Vector3.Zero)
        {
            return true;
        }

        var normal = Vector3.TransformNormal(Normal, Transform.LocalToWorld);
        return Vector3.Dot(normal, camera.Transform.Position - point) > 0f;
    }

    private static bool Occluded(Camera camera, Vector2 screen, Vector3 point)
    {
        var ray = camera.ScreenPointToRay(screen);
        var distance = Vector3.Distance(ray.Origin, point);
        return Physics.Physics.Raycast(ray, out var hit, distance * 1.5f, camera.CullingMask) && hit.Distance < distance - OcclusionSlack;
    }

    /// <summary>The shown anchors of one world.</summary>
    private sealed class ShownAnchors
    {
        public List<ScreenAnchor> Anchors { get; } = [];
    }
}
