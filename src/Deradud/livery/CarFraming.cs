using System.Numerics;
using Deradud.Controls;
using Deradud.Engine;
using Deradud.Engine.Rendering;
using Deradud.Engine.UI;
using Deradud.Enums;
using Deradud.Managers;

namespace Deradud.Livery;

/// <summary>
/// Keeps the car in view around the HUD: while a panel covers part of the window the camera eases so that the car sits
/// in the largest part left free (pulled back only when it would not fit), and eases back when the panel goes; the
/// view buttons swing to a snap view at the distance that frames the whole car between the bars.
/// </summary>
public sealed class CarFraming : Component
{
    /// <summary>Share of the free part the car may fill, so it never touches a panel's edge.</summary>
    public const float MARGIN = 0.9f;

    /// <summary>How fast the camera follows a change of the free part, per second.</summary>
    public const float FOLLOW_RATE = 9f;

    public OrbitCam? orbitCam;
    public Camera? sceneCamera;
    public SwitchVehicle? vehicles;

    /// <summary>The bars that are always shown; the car is framed between them.</summary>
    public List<RectTransform> bars = [];

    /// <summary>The panels that slide in over the car.</summary>
    public List<RectTransform> panels = [];

    private readonly Vector3[] corners = new Vector3[8];
    private readonly List<UiRect> covers = [];
    private SceneObject? measured;

    /// <summary>Where the camera is heading in its own frame, on top of the orbit; zero while no panel covers the car.</summary>
    public Vector3 TargetOffset { get; private set; }

    /// <summary>The part of the window the car is framed in: between the bars, clear of every open panel.</summary>
    public UiRect FreeRect { get; private set; }

    /// <summary>A view button: swings to snap view 1, 2 or 3 at the distance that shows the whole car.</summary>
    public void ShowView(int view)
    {
        GameManager.Instance?.AudioManager?.PlaySFXOneShot(DeradudAudioSFX.GenericButton);
        MeasureCar();
        var aim = OrbitCam.SnapAngles(view);
        aim.Y = Math.Min(aim.Y, orbitCam!.yMaxLimit);
        orbitCam.FrameView(view, FitDistance(MathUtil.FromEulerDegrees(new Vector3(aim.Y, aim.X, 0f)), BetweenBars()));
    }

    /// <summary>Window pixels (origin bottom left) between the bars, the window's full width.</summary>
    public UiRect BetweenBars()
    {
        var (width, height) = sceneCamera!.TargetSize;
        float bottom = 0f, top = height;
        foreach (var bar in bars)
        {
            var rect = bar.GetScreenRect();
            if (bar.SceneObject.ActiveInHierarchy && rect.Center.Y < height / 2f)
            {
                bottom = Math.Max(bottom, rect.YMax);
            }
            else if (bar.SceneObject.ActiveInHierarchy)
            {
                top = Math.Min(top, rect.Y);
            }
        }

        return new UiRect(0f, bottom, width, Math.Max(1f, top - bottom));
    }

    protected override void OnAfterFrame()
    {
        if (orbitCam is not { IsActiveAndEnabled: true } || orbitCam.target is null)
        {
            return;
        }

        MeasureCar();
        TargetOffset = PanelOffset();
        var follow = 1f - MathF.Exp(-FOLLOW_RATE * GameTime.DeltaTime);
        orbitCam.frameOffset = Vector3.Lerp(orbitCam.frameOffset, TargetOffset, follow);
        if (Vector3.DistanceSquared(orbitCam.frameOffset, TargetOffset) < 1e-8f)
        {
            orbitCam.frameOffset = TargetOffset;
        }
    }

    protected override void OnHidden()
    {
        if (orbitCam is not null)
        {
            orbitCam.frameOffset = Vector3.Zero;
        }
    }

    /// <summary>The box of the shown car's meshes, as eight world corners; measured again after a car switch.</summary>
    private void MeasureCar()
    {
        var car = vehicles!.Current;
        if (car == measured)
        {
            return;
        }

        measured = car;
        var box = new Bounds(new Vector3(float.MaxValue), new Vector3(float.MinValue));
        foreach (var renderer in car.GetComponentsInChildren<MeshRenderer>())
        {
            if (renderer.Mesh is not { } mesh)
            {
                continue;
            }

            var toWorld = renderer.Transform.LocalToWorld;
            foreach (var p in mesh.Positions)
            {
                box = box.Encapsulate(Vector3.Transform(p, toWorld));
            }
        }

        for (var i = 0; i < 8; i++)
        {
            corners[i] = new Vector3((i & 1) == 0 ? box.Min.X : box.Max.X, (i & 2) == 0 ? box.Min.Y : box.Max.Y, (i & 4) == 0 ? box.Min.Z : box.Max.Z);
        }
    }

    /// <summary>The camera's extra offset that puts the car in the free part left by the open panels.</summary>
    private Vector3 PanelOffset()
    {
        var between = BetweenBars();
        covers.Clear();
        foreach (var panel in panels)
        {
            if (panel.SceneObject.ActiveInHierarchy && Intersect(panel.GetScreenRect(), between) is { } covered)
            {
                covers.Add(covered);
            }
        }

        FreeRect = between;
        if (covers.Count == 0 || !ProjectCar(out var car, out var depth))
        {
            return Vector3.Zero;
        }

        FreeRect = FreeRectangles.Best(between, covers, car.Width, car.Height);
        var (width, height) = sceneCamera!.TargetSize;
        var projection = sceneCamera.ProjectionMatrix;
        var perspective = projection.M44 < 0.5f;

        // Shrink only as much as the free part needs, and only in perspective (distance does not size an orthographic view).
        var scale = Math.Min(1f, MARGIN * Math.Min(FreeRect.Width / car.Width, FreeRect.Height / car.Height));
        var back = perspective && scale < 1f ? depth * ((1f / scale) - 1f) : 0f;
        var shrink = perspective ? depth / (depth + back) : 1f;
        var carCentre = ToNdc(car.Center, width, height);
        var freeCentre = ToNdc(FreeRect.Center, width, height);
        var shift = freeCentre - (carCentre * shrink);
        var w = perspective ? depth + back : 1f;
        return new Vector3(-shift.X * w / projection.M11, -shift.Y * w / projection.M22, -back);
    }

    private static Vector2 ToNdc(Vector2 pixel, int width, int height) => new((pixel.X / width * 2f) - 1f, (pixel.Y / height * 2f) - 1f);

    /// <summary>The car's box in window pixels as the orbit alone places the camera, and the depth of its middle.</summary>
    private bool ProjectCar(out UiRect rect, out float depth)
    {
        var (width, height) = sceneCamera!.TargetSize;
        var projection = sceneCamera.ProjectionMatrix;
        var toCamera = Quaternion.Inverse(orbitCam!.toRotation);
        var eye = orbitCam.position;
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        var centre = Vector3.Zero;
        foreach (var corner in corners)
        {
            centre += corner / 8f;
            var local = Vector3.Transform(corner - eye, toCamera);
            var clip = Vector4.Transform(new Vector4(local.X, local.Y, -local.Z, 1f), projection);
            if (clip.W < 0.05f)
            {
                rect = default;
                depth = 0f;
                return false;
            }

            var pixel = new Vector2((clip.X / clip.W * 0.5f) + 0.5f, (clip.Y / clip.W * 0.5f) + 0.5f) * new Vector2(width, height);
            min = Vector2.Min(min, pixel);
            max = Vector2.Max(max, pixel);
        }

        depth = Vector3.Transform(centre - eye, toCamera).Z;
        rect = new UiRect(min.X, min.Y, Math.Max(1f, max.X - min.X), Math.Max(1f, max.Y - min.Y));
        return depth > 0.05f;
    }

    /// <summary>The orbit distance at which the whole car fits the part of the window, seen with a rotation, in perspective.</summary>
    private float FitDistance(Quaternion rotation, UiRect part)
    {
        var (width, height) = sceneCamera!.TargetSize;
        var tanY = MathF.Tan(sceneCamera.FieldOfView * MathF.PI / 360f);
        var tanX = tanY * width / height;
        var left = MARGIN * ((part.X / width * 2f) - 1f);
        var right = MARGIN * ((part.XMax / width * 2f) - 1f);
        var bottom = MARGIN * ((part.Y / height * 2f) - 1f);
        var top = MARGIN * ((part.YMax / height * 2f) - 1f);
        var toCamera = Quaternion.Inverse(rotation);
        var distance = 0f;
        foreach (var corner in corners)
        {
            var q = Vector3.Transform(corner - orbitCam!.target!.Position, toCamera);
            var y = q.Y - orbitCam.height;
            distance = Math.Max(distance, (MathF.Abs(q.X) / tanX / (q.X >= 0f ? right : -left)) - q.Z);
            distance = Math.Max(distance, (MathF.Abs(y) / tanY / (y >= 0f ? top : -bottom)) - q.Z);
        }

        return distance;
    }

    private static UiRect? Intersect(UiRect a, UiRect b)
    {
        float x0 = Math.Max(a.X, b.X), y0 = Math.Max(a.Y, b.Y), x1 = Math.Min(a.XMax, b.XMax), y1 = Math.Min(a.YMax, b.YMax);
        return x1 - x0 > 1f && y1 - y0 > 1f ? new UiRect(x0, y0, x1 - x0, y1 - y0) : null;
    }
}
