/*
 * Runs an OrbitCam around a car in the game host and checks its angles, distance, panning, snaps
 * and limits after scripted input. The constructor places the car and the pointer, and CreateCam
 * adds a camera without stepping, so a test's first step is the camera's first frame, in which it
 * takes over its authored pose. After that, input changes the camera's fields and each frame
 * places it from them. Many expected values come from K, the share of the remaining way covered in
 * one frame, and hold only at 60 frames per second.
 */
using System.Numerics;
using Deradud.Controls;
using Deradud.Engine;

namespace Deradud.Tests.controls;

public sealed class OrbitCamTests : GameTest
{
    // One frame at 60 fps with smoothTime 2.
    private const float K = 1f / 60f * 2f;

    private readonly SceneObject car;
    /// <summary>
    /// Holds the absolute position, because the script takes positions while the tests think in
    /// movements.
    /// </summary>
    private Vector2 pointer = new(300, 300);

    public OrbitCamTests()
    {
        car = new SceneObject("Car");
        car.Transform.Position = new Vector3(1f, 0.5f, -2f);
        // The jump to (300, 300) is played out before a camera exists, so no camera can take it
        // for a drag.
        Host.Script.MovePointer(pointer);
        Host.Step();
    }

    [Fact]
    public void The_first_frame_takes_the_pose_and_the_camera_glides_out_from_five_to_seven_and_a_half()
    {
        var cam = CreateCam(pitch: 20f, yaw: 30f);
        Host.Step();

        Assert.Equal(20f, cam.rotationXAxis, 3);
        Assert.Equal(30f, cam.rotationYAxis, 3);
        Assert.Equal(7.5f, cam.smoothdist);
        // The first frame already covers one share of the way from 5 to 7.5, giving about 5.083.
        Assert.Equal(5f + (2.5f * K), cam.distance, 5);

        var previous = cam.distance;
        for (var i = 0; i < 600; i++)
        {
            Host.Step();
            // The distance must approach its goal from one side, without overshooting.
            Assert.True(cam.distance >= previous && cam.distance <= 7.5f);
            previous = cam.distance;
        }

        Assert.Equal(7.5f, cam.distance, 3);
        AssertLooksAtTheLookPoint(cam);
        Assert.True(cam.Transform.Position.Y > car.Transform.Position.Y + cam.height);
    }

    /// <summary>
    /// The further out the camera is, the closer the limit comes to level. The pointer moves up
    /// 1000 units, which asks for far more pitch than the limit allows, so the result is the limit
    /// itself.
    /// </summary>
    [Theory]
    [InlineData(5f, -18.67f)]
    [InlineData(7.5f, -12.58f)]
    [InlineData(10f, -9.47f)]
    [InlineData(15f, -6.33f)]
    [InlineData(22f, -4.32f)]
    public void The_lower_pitch_limit_depends_on_the_distance_and_clamps_a_hard_upward_spin(float distance, float limit)
    {
        var cam = CreateCam(pitch: 10f, yaw: 0f, distance: distance);
        Host.Script.Press(1);
        MovePointer(0, 1000);
        Host.Step();

        Assert.Equal(limit, cam.yMinLimit, 0.006f);
        Assert.Equal(cam.yMinLimit, cam.rotationXAxis);
        Assert.Equal(cam.yMinLimit, SignedPitch(cam), 3);
    }

    /// <summary>
    /// The tap is one frame and 29 follow, 30 in all, which is half a second. The part left is (1 -
    /// K) to the power 30, about 0.362, so a snap from yaw 200 toward 0 ends near 72 and stays
    /// there.
    /// </summary>
    [Theory]
    [InlineData(Key.Alpha1, 0f, 0f)]
    [InlineData(Key.Keypad1, 0f, 0f)]
    [InlineData(Key.Alpha2, 90f, 0f)]
    [InlineData(Key.Keypad2, 90f, 0f)]
    [InlineData(Key.Alpha3, 90f, 90f)]
    [InlineData(Key.Keypad3, 90f, 90f)]
    public void A_snap_swings_toward_its_view_for_half_a_second_and_leaves_about_36_percent_of_the_way(Key key, float yaw, float pitch)
    {
        var cam = CreateCam(pitch: 30f, yaw: 200f);
        Host.Step();
        var (yaw0, pitch0) = (cam.rotationYAxis, cam.rotationXAxis);

        Tap(key);
        Host.Step(29);
        var remaining = MathF.Pow(1f - K, 30);
        Assert.InRange(remaining, 0.36f, 0.365f);
        Assert.Equal(yaw + ((yaw0 - yaw) * remaining), cam.rotationYAxis, 2);
        Assert.Equal(pitch + ((pitch0 - pitch) * remaining), cam.rotationXAxis, 2);

        var (yawEnd, pitchEnd) = (cam.rotationYAxis, cam.rotationXAxis);
        Host.Step(60);
        Assert.Equal(yawEnd, cam.rotationYAxis);
        Assert.Equal(pitchEnd, cam.rotationXAxis);
    }

    /// <summary>
    /// Without the cap the pitch would get to 90 - 15 * 0.362, about 84.6.
    /// </summary>
    [Fact]
    public void Snap_three_is_capped_at_the_upper_pitch_limit()
    {
        var cam = CreateCam(pitch: 75f, yaw: 0f);
        Host.Step();

        Tap(Key.Alpha3);
        Host.Step(29);

        Assert.Equal(80f, cam.rotationXAxis);
        Assert.Equal(80f, SignedPitch(cam), 2);
    }

    [Fact]
    public void The_angle_lerps_do_not_wrap_so_a_large_yaw_swings_back_through_the_turns()
    {
        var cam = CreateCam(pitch: 0f, yaw: 0f);
        Host.Step();
        // Set after the first frame, which would otherwise replace it with the authored yaw.
        cam.rotationYAxis = 700f;

        Tap(Key.Alpha2);
        // One share of 610 degrees brings the yaw to about 679.7. A lerp along the shortest arc
        // would treat 700 as -20 and turn the other way.
        Assert.Equal(700f + ((90f - 700f) * K), cam.rotationYAxis, 3);
        Host.Step(29);
        Assert.Equal(90f + (610f * MathF.Pow(1f - K, 30)), cam.rotationYAxis, 1);
    }

    [Fact]
    public void Overlapping_snaps_the_first_tested_wins_and_a_repeat_is_cut_short_by_the_first_routine()
    {
        // The start at 45 lies between the two views, 0 and 90, so a falling yaw means that snap 1
        // rules and a rising yaw that snap 2 does.
        var cam = CreateCam(pitch: 0f, yaw: 45f);
        Host.Step();
        var yaws = new List<float>();

        Tap(Key.Alpha1);
        yaws.Add(cam.rotationYAxis);
        for (var frame = 1; frame < 70; frame++)
        {
            if (frame == 12)
            {
                Host.Script.KeyDown(Key.Alpha2);
            }
            else if (frame == 18)
            {
                Host.Script.KeyDown(Key.Keypad1);
            }

            Host.Step();
            // Keys are released after every step, so each press is seen in one frame.
            Host.Script.KeyUp(Key.Alpha2);
            Host.Script.KeyUp(Key.Keypad1);
            yaws.Add(cam.rotationYAxis);
        }

        // Snap 1 (toward 0) rules frames 0..29 although snap 2 runs from 12; its first routine ends at 30,
        // the repeat from 18 does not extend it; snap 2 then rules until its own end at 42.
        for (var f = 1; f < 30; f++)
        {
            Assert.True(yaws[f] < yaws[f - 1]);
        }

        for (var f = 30; f < 42; f++)
        {
            Assert.True(yaws[f] > yaws[f - 1]);
        }

        Assert.All(yaws.Skip(42), y => Assert.Equal(yaws[41], y));
    }

    /// <summary>
    /// The whole velocity goes into the angles first and decays afterwards: ten units give 2.4
    /// degrees in this frame and leave 2.32 for the next.
    /// </summary>
    [Fact]
    public void Orbit_velocity_is_added_by_a_secondary_drag_and_decays_by_one_minus_k_per_frame()
    {
        var cam = CreateCam(pitch: 20f, yaw: 0f, distance: 10f);
        Host.Step();

        Host.Script.Press(1);
        MovePointer(10, -10);
        Host.Step();
        Assert.Equal(2.4f * (1f - K), cam.velocityX, 4);
        Assert.Equal(-2.4f * (1f - K), cam.velocityY, 4);
        Assert.Equal(2.4f, cam.rotationYAxis, 4);
        Assert.Equal(22.4f, cam.rotationXAxis, 4);

        var steps = new List<float>();
        for (var i = 0; i < 600; i++)
        {
            var before = cam.rotationYAxis;
            Host.Step();
            steps.Add(cam.rotationYAxis - before);
        }

        Assert.Equal(1f - K, steps[1] / steps[0], 4);
        // Checked to fewer digits because the small step is a difference of two yaws that have
        // already grown large.
        Assert.Equal(1f - K, steps[100] / steps[99], 3);
        // The steps form a geometric series with the sum 2.4 / K = 72. The pitch would gain as
        // much and reach 92, but is stopped at 80.
        Assert.Equal(2.4f / K, cam.rotationYAxis, 1);
        Assert.Equal(80f, cam.rotationXAxis);
    }

    [Theory]
    [InlineData(false, 2.4f)]
    [InlineData(true, 0f)]
    public void A_secondary_drag_with_left_shift_held_does_not_orbit(bool shift, float yaw)
    {
        var cam = CreateCam(pitch: 20f, yaw: 0f);
        Host.Step();
        if (shift)
        {
            Host.Script.KeyDown(Key.LeftShift);
        }

        Host.Script.Press(1);
        MovePointer(10, 0);
        Host.Step();

        Assert.Equal(yaw, cam.rotationYAxis, 4);
    }

    /// <summary>
    /// The buttons change the goal at once, without a frame. A step that would pass a limit is cut
    /// to it: 9 - 3 gives 7.5 and 21 + 3 gives 22.
    /// </summary>
    [Theory]
    [InlineData(9f, true, 7.5f)]
    [InlineData(12f, true, 9f)]
    [InlineData(21f, false, 22f)]
    [InlineData(7.5f, false, 10.5f)]
    public void Zoom_buttons_step_the_distance_by_three_within_seven_and_a_half_to_twenty_two(float start, bool zoomIn, float expected)
    {
        var cam = CreateCam(pitch: 20f, yaw: 0f);
        cam.smoothdist = start;
        if (zoomIn)
        {
            cam.ZoomIn();
        }
        else
        {
            cam.ZoomOut();
        }

        Assert.Equal(expected, cam.smoothdist);
    }

    /// <summary>
    /// One wheel step counts as 0.1 axis units, so it changes the distance by 0.5, and scrolling
    /// forward brings the camera closer.
    /// </summary>
    [Theory]
    [InlineData(10f, -1f, 10.5f)]
    [InlineData(10f, 2f, 9f)]
    [InlineData(7.6f, 1f, 7.5f)]
    [InlineData(20f, -100f, 22f)]
    public void The_wheel_moves_the_distance_by_five_per_axis_unit_within_the_same_limits(float start, float steps, float expected)
    {
        var cam = CreateCam(pitch: 20f, yaw: 0f, distance: start);
        Host.Step();

        Host.Script.Scroll(steps);
        Host.Step();

        Assert.Equal(expected, cam.smoothdist, 4);
        // The wheel counts for one frame only, so another step must not move the goal again.
        Host.Step();
        Assert.Equal(expected, cam.smoothdist, 4);
    }

    [Fact]
    public void A_middle_drag_shifts_the_look_point_in_the_camera_frame_and_stops_with_the_drag()
    {
        // At 7.5 the distance has already reached its goal, so no glide mixes with the movement
        // caused by the drag.
        var cam = CreateCam(pitch: 25f, yaw: 40f, distance: 7.5f);
        Host.Step();
        var rotation = cam.Transform.Rotation;
        var start = cam.Transform.Position;

        Host.Script.Press(2);
        MovePointer(10, 20);
        Host.Step();
        // Each pointer unit shifts by 0.06 against the drag: ten across give -0.6, twenty up lower
        // the height by 1.2.
        Assert.Equal(-0.6f, cam.pan, 4);
        Assert.Equal(5f - 1.2f, cam.height, 4);
        AssertNear(start - (0.6f * cam.Transform.Right) - (1.2f * cam.Transform.Up), cam.Transform.Position);
        Assert.Equal(rotation, cam.Transform.Rotation);

        var moved = cam.Transform.Position;
        // The button is still held here, but a pointer at rest adds nothing.
        Host.Step(10);
        AssertNear(moved, cam.Transform.Position);
        Host.Script.Release(2);
        Host.Step(10);
        AssertNear(moved, cam.Transform.Position);
        AssertLooksAtTheLookPoint(cam);
    }

    [Fact]
    public void Under_random_input_the_camera_never_goes_below_the_ground_limit_and_keeps_its_rotation()
    {
        var cam = CreateCam(pitch: 10f, yaw: 0f);
        // The fixed seed repeats the same input on each run, so a failing frame number can be
        // found again.
        var random = new Random(20240611);
        var belowGround = 0;
        Key[] keys = [Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Keypad1, Key.Keypad2, Key.Keypad3, Key.LeftShift];
        for (var frame = 0; frame < 4000; frame++)
        {
            ToggleRandomly(random, 0.05, () => Host.Script.Press(1), () => Host.Script.Release(1));
            ToggleRandomly(random, 0.05, () => Host.Script.Press(2), () => Host.Script.Release(2));
            foreach (var key in keys)
            {
                ToggleRandomly(random, 0.01, () => Host.Script.KeyDown(key), () => Host.Script.KeyUp(key));
            }

            MovePointer(random.Next(-60, 61), random.Next(-60, 61));
            if (random.NextDouble() < 0.05)
            {
                Host.Script.Scroll(random.Next(-3, 4));
            }

            if (random.NextDouble() < 0.01)
            {
                (random.Next(2) == 0 ? (Action)cam.ZoomIn : cam.ZoomOut)();
            }

            Host.Step();
            var y = cam.Transform.Position.Y;
            Assert.True(y >= cam.groundHitPos, $"frame {frame}: y {y}");
            Assert.True(float.IsFinite(y));
            // Raising the camera to the ground limit must change its position only, not where it
            // faces.
            Assert.True(Quaternion.Dot(cam.toRotation, cam.Transform.Rotation) > 0.99999f);
            Assert.InRange(cam.rotationXAxis, cam.yMinLimit, cam.yMaxLimit);
            Assert.InRange(cam.smoothdist, 7.5f, 22f);
            // The position field holds the place before the ground limit is applied, so this
            // counts the frames in which the limit had to lift the camera.
            belowGround += cam.position.Y < cam.groundHitPos ? 1 : 0;
        }

        // Without this check the test could pass although the limit was never needed.
        Assert.True(belowGround > 100, $"the ground limit held the camera up in only {belowGround} frames");
    }

    [Fact]
    public void While_disabled_the_step_stops_and_a_pose_given_meanwhile_is_replaced_on_the_next_enabled_frame()
    {
        var cam = CreateCam(pitch: 20f, yaw: 10f, distance: 7.5f);
        Host.Step();
        var pose = (cam.Transform.Position, cam.Transform.Rotation);
        var yaw = cam.rotationYAxis;

        cam.Enabled = false;
        cam.Transform.Position = new Vector3(0f, 30f, 0f);
        cam.Transform.EulerAngles = new Vector3(45f, 180f, 0f);
        Host.Script.Press(1);
        MovePointer(30, 0);
        Host.Step(20);
        Assert.Equal(new Vector3(0f, 30f, 0f), cam.Transform.Position);
        Assert.Equal(yaw, cam.rotationYAxis);

        // The drag ends before the camera is enabled again, so no pointer movement remains to turn
        // it.
        Host.Script.Release(1);
        cam.Enabled = true;
        Host.Step();
        // The camera rebuilds its pose from its own angles and distance, so what was written to
        // the transform meanwhile is lost.
        AssertNear(pose.Position, cam.Transform.Position);
        Assert.True(Quaternion.Dot(pose.Rotation, cam.Transform.Rotation) > 0.99999f);
    }

    [Fact]
    public void Without_a_living_target_the_camera_does_nothing()
    {
        var cam = CreateCam(pitch: 20f, yaw: 0f);
        cam.target = null;
        cam.Transform.Position = new Vector3(3f, 4f, 5f);
        Host.Step(3);
        Assert.Equal(new Vector3(3f, 4f, 5f), cam.Transform.Position);

        cam.target = car.Transform;
        Host.Step();
        Assert.NotEqual(new Vector3(3f, 4f, 5f), cam.Transform.Position);

        // The target field is not cleared here; a destroyed target has to count as none. The
        // scroll below would otherwise move the camera outward.
        SceneObject.Destroy(car);
        Host.Step();
        var after = cam.Transform.Position;
        Host.Script.Scroll(-5);
        Host.Step(3);
        Assert.Equal(after, cam.Transform.Position);
    }

    /// <summary>
    /// The camera is hidden six frames into the snap, and for longer than a whole snap lasts. A
    /// snap left in force would pull the yaw toward 0, so the drag's full 2.4 degrees show that it
    /// ended.
    /// </summary>
    [Fact]
    public void A_snap_cut_off_by_hiding_the_camera_does_not_hold_the_view_once_shown_again()
    {
        var cam = CreateCam(pitch: 20f, yaw: 60f);
        Host.Step();
        Tap(Key.Alpha1);
        Host.Step(5);

        cam.SceneObject.SetActive(false);
        Host.Step(40);
        cam.SceneObject.SetActive(true);
        Host.Step();
        var yaw = cam.rotationYAxis;
        Host.Script.Press(1);
        MovePointer(10, 0);
        Host.Step();

        Assert.Equal(yaw + 2.4f, cam.rotationYAxis, 3);
    }

    /// <summary>
    /// The transform may report such a pitch as 350, which has to be read as -10; clamped as it is,
    /// it would end at the upper limit. The lower limit near this distance is about -18, so -10 is
    /// allowed.
    /// </summary>
    [Fact]
    public void A_camera_authored_tilted_up_starts_at_its_negative_pitch()
    {
        var cam = CreateCam(pitch: -10f, yaw: 0f);
        Host.Step();

        Assert.Equal(-10f, cam.rotationXAxis, 3);
        Assert.Equal(-10f, SignedPitch(cam), 2);
    }

    /// <summary>
    /// Adds 360 once below -360 and subtracts it once above 360, so 800 becomes 440 and not 80.
    /// Exactly -360 stays. The wide limits keep the clamp from hiding this.
    /// </summary>
    [Theory]
    [InlineData(-400f, -40f)]
    [InlineData(-360f, -360f)]
    [InlineData(370f, 10f)]
    [InlineData(800f, 440f)]
    public void ClampAngle_wraps_once_each_way_before_clamping(float angle, float expected)
    {
        Assert.Equal(expected, OrbitCam.ClampAngle(angle, -1000f, 1000f), 4);
        Assert.Equal(80f, OrbitCam.ClampAngle(800f, -20f, 80f));
    }

    /// <summary>
    /// Maps Euler pitches above 180 to negative ones, so that 350 becomes -10 and can be compared
    /// with the limits.
    /// </summary>
    private static float SignedPitch(OrbitCam cam)
    {
        var x = cam.Transform.EulerAngles.X;
        return x > 180f ? x - 360f : x;
    }

    /// <summary>
    /// Compares with the position field, the place before the ground limit, because a lifted camera
    /// no longer lies on this line. The target must be set.
    /// </summary>
    private static void AssertLooksAtTheLookPoint(OrbitCam cam)
    {
        var t = cam.Transform;
        var lookPoint = cam.target!.Position + (cam.pan * t.Right) + (cam.height * t.Up);
        AssertNear(lookPoint - (cam.distance * t.Forward), cam.position);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// After the chance is met a coin picks on or off, so at 0.05 each happens in about 2.5 percent
    /// of calls. The choice may repeat the present state.
    /// </summary>
    private static void ToggleRandomly(Random random, double chance, Action on, Action off)
    {
        if (random.NextDouble() < chance)
        {
            (random.Next(2) == 0 ? on : off)();
        }
    }

    /// <summary>
    /// Pose, target and distance are all set before the first frame, in which the camera reads
    /// them.
    /// </summary>
    private OrbitCam CreateCam(float pitch, float yaw, float distance = 5f)
    {
        var camera = new SceneObject("Camera");
        camera.Transform.EulerAngles = new Vector3(pitch, yaw, 0f);
        var cam = camera.AddComponent<OrbitCam>();
        cam.target = car.Transform;
        cam.distance = distance;
        return cam;
    }

    private void MovePointer(float dx, float dy)
    {
        pointer += new Vector2(dx, dy);
        Host.Script.MovePointer(pointer);
    }

    /// <summary>
    /// Holds the key down for exactly one stepped frame, so callers count that frame as part of a
    /// snap.
    /// </summary>
    private void Tap(Key key)
    {
        Host.Script.KeyDown(key);
        Host.Step();
        Host.Script.KeyUp(key);
    }
}
