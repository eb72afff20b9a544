using System.Collections;
using System.Numerics;
using Deradud.Engine;

namespace Deradud.Controls;

/// <summary>Keeps the editor camera on a damped orbit around the car: spin, zoom, pan and three snap views.</summary>
public sealed class OrbitCam : Component
{
    private const float ZOOM_FACTOR = 3.0f;
    private const float SMOOTH_DIST_MIN = 7.5f;
    private const float SMOOTH_DIST_MAX = 22f;
    private const float ORBIT_GAIN = 0.02f;
    private const float PAN_GAIN = 0.005f;
    private const float WHEEL_GAIN = -5f;
    private const float SNAP_SECONDS = 0.5f;

    // The wait carries no state, so every snap shares it.
    private static readonly WaitForSeconds SnapWait = new(SNAP_SECONDS);

    public Transform? target;
    public float distance = 5f;
    public float height = 5f;
    public float xSpeed = 120f;
    public float ySpeed = 120f;
    public float yMinLimit = -20f;
    public float yMaxLimit = 80f;
    public float distanceMin = 0.5f;
    public float distanceMax = 15f;
    public float smoothTime = 2f;
    public float groundHitPos = -4.2f;

    internal float rotationYAxis;
    internal float rotationXAxis;
    internal float velocityX;
    internal float velocityY;
    internal Vector3 position;
    internal bool snap1 = true;
    internal bool snap2 = true;
    internal bool snap3 = true;
    internal float smoothdist;
    internal Quaternion toRotation = Quaternion.Identity;
    internal Vector3 negDistance;
    internal float pan;

    /// <summary>A primary-button drag that began off the car orbits as the secondary button does (set by the editor).</summary>
    internal bool orbitWithPrimary;

    /// <summary>Extra offset of the camera in its own frame, on top of the orbit (the editor's framing around open panels).</summary>
    internal Vector3 frameOffset;

    // The latest routine of each snap; the earlier ones of the same snap end no later.
    private readonly Routine?[] snapRoutines = new Routine?[3];

    // A view button's swing: from and to (yaw, pitch), and the seconds it has run; negative while none runs.
    private Vector2 glideFrom;
    private Vector2 glideTo;
    private float glideTime = -1f;
    private float authoredHeight;

    /// <summary>True while a view button's swing runs.</summary>
    public bool IsGliding => glideTime >= 0f;

    /// <summary>The yaw and pitch a snap view aims at: 1 behind the car, 2 its side, 3 above it.</summary>
    public static Vector2 SnapAngles(int view) => view switch
    {
        1 => new Vector2(0f, 0f),
        2 => new Vector2(90f, 0f),
        _ => new Vector2(90f, 90f),
    };

    /// <summary>
    /// Swings to a snap view in half a second and ends exactly on it, at a distance, with the pan undone: where the
    /// keys nudge toward a view, a view button arrives at it.
    /// </summary>
    public void FrameView(int view, float viewDistance)
    {
        var aim = SnapAngles(view);
        aim.Y = Math.Min(aim.Y, yMaxLimit);

        // The shorter way round from wherever the yaw has wound to.
        var delta = ((((aim.X - rotationYAxis) % 360f) + 540f) % 360f) - 180f;
        glideFrom = new Vector2(rotationYAxis, rotationXAxis);
        glideTo = new Vector2(rotationYAxis + delta, aim.Y);
        glideTime = 0f;
        velocityX = velocityY = 0f;
        pan = 0f;
        height = authoredHeight;
        smoothdist = ClampSmoothDist(viewDistance);
    }

    public void ZoomIn() => smoothdist = ClampSmoothDist(smoothdist - ZOOM_FACTOR);

    public void ZoomOut() => smoothdist = ClampSmoothDist(smoothdist + ZOOM_FACTOR);

    public float ClampSmoothDist(float value) => Math.Clamp(value, SMOOTH_DIST_MIN, SMOOTH_DIST_MAX);

    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f)
        {
            angle += 360f;
        }

        if (angle > 360f)
        {
            angle -= 360f;
        }

        return Math.Clamp(angle, min, max);
    }

    protected override void OnFirstFrame()
    {
        var angles = Transform.EulerAngles;
        rotationYAxis = angles.Y;

        // Euler angles read back in 0..360; a camera tilted up (350) is a pitch of -10, not one to clamp to the top.
        rotationXAxis = angles.X > 180f ? angles.X - 360f : angles.X;
        smoothdist = distance;
        authoredHeight = height;
    }

    protected override void OnAfterFrame()
    {
        if (target is null || !target.SceneObject.IsAlive)
        {
            return;
        }

        var k = GameTime.DeltaTime * smoothTime;
        ReadOrbitInput();
        ReadSnapKeys();
        StepAngles(k);
        yMinLimit = MathF.Sin(-1.66f / distance) * 57.29578f;
        rotationXAxis = ClampAngle(rotationXAxis, yMinLimit, yMaxLimit);
        toRotation = MathUtil.FromEulerDegrees(new Vector3(rotationXAxis, rotationYAxis, 0f));
        StepDistance(k);
        ReadPan();
        negDistance = new Vector3(pan, height, -distance);
        position = Vector3.Transform(negDistance, toRotation) + target.Position;
        var placed = position + Vector3.Transform(frameOffset, toRotation);
        Transform.Rotation = toRotation;
        Transform.Position = new Vector3(placed.X, MathF.Max(placed.Y, groundHitPos), placed.Z);
        velocityX = MathUtil.Lerp(velocityX, 0f, k);
        velocityY = MathUtil.Lerp(velocityY, 0f, k);
    }

    protected override void OnShown()
    {
        // Hiding the object ends its routines; a snap whose routines all ended that way would never let go.
        snap1 |= IsOver(snapRoutines[0]);
        snap2 |= IsOver(snapRoutines[1]);
        snap3 |= IsOver(snapRoutines[2]);
    }

    private static bool IsOver(Routine? routine) => routine is { IsFinished: true };

    private IEnumerator SnappingTime(int a)
    {
        if (a == 1)
        {
            snap1 = false;
            yield return SnapWait;
            snap1 = true;
        }

        if (a == 2)
        {
            snap2 = false;
            yield return SnapWait;
            snap2 = true;
        }

        if (a == 3)
        {
            snap3 = false;
            yield return SnapWait;
            snap3 = true;
        }
    }

    private void ReadOrbitInput()
    {
        var held = Input.GetButton(1) || (orbitWithPrimary && Input.GetButton(0));
        if (held && !Input.GetKey(Key.LeftShift))
        {
            velocityX += xSpeed * Input.GetAxis("Mouse X") * ORBIT_GAIN;
            velocityY += ySpeed * Input.GetAxis("Mouse Y") * ORBIT_GAIN;
        }
    }

    private void ReadSnapKeys()
    {
        if (Input.GetKeyDown(Key.Alpha1) || Input.GetKeyDown(Key.Keypad1))
        {
            snapRoutines[0] = StartRoutine(SnappingTime(1));
        }
        else if (Input.GetKeyDown(Key.Alpha2) || Input.GetKeyDown(Key.Keypad2))
        {
            snapRoutines[1] = StartRoutine(SnappingTime(2));
        }
        else if (Input.GetKeyDown(Key.Alpha3) || Input.GetKeyDown(Key.Keypad3))
        {
            snapRoutines[2] = StartRoutine(SnappingTime(3));
        }
    }

    private void StepAngles(float k)
    {
        if (!snap1)
        {
            SwingToward(0f, 0f, k);
        }
        else if (!snap2)
        {
            SwingToward(90f, 0f, k);
        }
        else if (!snap3)
        {
            SwingToward(90f, 90f, k);
        }
        else if (glideTime >= 0f)
        {
            Glide();
        }
        else
        {
            rotationYAxis += velocityX;
            rotationXAxis -= velocityY;
        }
    }

    private void Glide()
    {
        glideTime += GameTime.DeltaTime;
        var t = Math.Min(1f, glideTime / SNAP_SECONDS);
        var eased = 1f - ((1f - t) * (1f - t) * (1f - t));
        rotationYAxis = MathUtil.Lerp(glideFrom.X, glideTo.X, eased);
        rotationXAxis = MathUtil.Lerp(glideFrom.Y, glideTo.Y, eased);
        if (t >= 1f)
        {
            glideTime = -1f;
        }
    }

    private void SwingToward(float yaw, float pitch, float k)
    {
        rotationYAxis = MathUtil.Lerp(rotationYAxis, yaw, k);
        rotationXAxis = MathUtil.Lerp(rotationXAxis, pitch, k);
    }

    private void StepDistance(float k)
    {
        smoothdist += Input.GetAxis("Mouse ScrollWheel") * WHEEL_GAIN;
        smoothdist = ClampSmoothDist(smoothdist);
        distance = MathUtil.Lerp(distance, smoothdist, k);
    }

    private void ReadPan()
    {
        if (Input.GetButton(2))
        {
            height -= xSpeed * Input.GetAxis("Mouse Y") * PAN_GAIN;
            pan -= xSpeed * Input.GetAxis("Mouse X") * PAN_GAIN;
        }
    }
}
