/*
 * Runs two hosts side by side to show that state reached through static members still belongs to
 * one world. The constructor gives each host a Rig, a small set of objects with one of each kind
 * under test. The tests then step the hosts in turn and read either the worlds directly or the
 * static registries, which answer for the host that was stepped last. Their results therefore
 * depend on the order of the Step calls.
 */
using System.Collections;
using Deradud.Engine.Rendering;
using Deradud.Engine.UI;

namespace Deradud.Engine.Tests.Core;

/// <summary>Two hosts stepped in turn in one process: each world keeps its own objects, clock, routines and registries.</summary>
public sealed class TwoWorldsTests : IDisposable
{
    /// <summary>
    /// Created by its initializer, before the constructor body, so that it is the current world
    /// when firstRig is built. The second host has no initializer because creating it that early
    /// would take the first one's place.
    /// </summary>
    private readonly HeadlessHost first = new();
    private readonly Rig firstRig;
    private readonly HeadlessHost second;
    private readonly Rig secondRig;

    public TwoWorldsTests()
    {
        // Each host's objects are built while its world is current, as a game builds its scenes.
        firstRig = Rig.Build(first, "first");
        second = new HeadlessHost(frameTime: 1f / 30f);
        secondRig = Rig.Build(second, "second");
    }

    public void Dispose()
    {
        // Hosts are disposed in the reverse order of their creation.
        second.Dispose();
        first.Dispose();
    }

    [Fact]
    public void Worlds_stepped_in_turn_keep_their_own_clock_frames_and_routines()
    {
        for (var i = 0; i < 30; i++)
        {
            // The worlds advance by different numbers of frames and by different frame times, so a
            // shared counter or clock would show up in the totals.
            first.Step();
            second.Step();
            second.Step();
        }

        Assert.Equal(30, firstRig.Counter.Frames);
        Assert.Equal(60, secondRig.Counter.Frames);
        Assert.Equal(30L, first.World.Clock.FrameCount);
        Assert.Equal(60L, second.World.Clock.FrameCount);

        // Half a second of the first world's clock, two seconds of the second's: only the second's routine is done.
        Assert.False(firstRig.Counter.Waited);
        Assert.True(secondRig.Counter.Waited);
        // The one routine left is the first counter's unfinished wait; the second world has
        // already dropped its own.
        Assert.Equal(1, first.World.RoutineCount);
        Assert.Equal(0, second.World.RoutineCount);
    }

    [Fact]
    public void Each_world_sees_only_its_own_canvases_cameras_anchors_and_event_system()
    {
        first.Step();
        // Copied into arrays at once, because the same static members report the second world's
        // objects after the next step.
        var firstSeen = (CanvasRegistry.Canvases.ToArray(), RendererRegistry.Cameras.ToArray(), ScreenAnchor.All.ToArray(), EventSystem.Current);
        second.Step();
        var secondSeen = (CanvasRegistry.Canvases.ToArray(), RendererRegistry.Cameras.ToArray(), ScreenAnchor.All.ToArray(), EventSystem.Current);

        Assert.Equal([firstRig.Canvas], firstSeen.Item1);
        Assert.Equal([firstRig.Camera], firstSeen.Item2);
        Assert.Equal([firstRig.Anchor], firstSeen.Item3);
        Assert.Same(firstRig.Ui.Events, firstSeen.Item4);
        Assert.Equal([secondRig.Canvas], secondSeen.Item1);
        Assert.Equal([secondRig.Camera], secondSeen.Item2);
        Assert.Equal([secondRig.Anchor], secondSeen.Item3);
        Assert.Same(secondRig.Ui.Events, secondSeen.Item4);
    }

    [Fact]
    public void Destroying_in_one_world_leaves_the_other_alone()
    {
        first.Step();
        second.Step();
        // Counted after both worlds have run a frame, so that only the destruction below could
        // change it.
        var secondObjects = second.World.CountObjects();

        SceneObject.Destroy(firstRig.Root);
        first.Step();
        // Stepping this world last makes the camera registry below answer for it.
        second.Step();

        // Every object of the rig hangs under Root, so destroying that one leaves the world empty
        // after a step.
        Assert.Equal(0, first.World.CountObjects());
        Assert.DoesNotContain(firstRig.Camera, RendererRegistry.Cameras);
        Assert.Equal(secondObjects, second.World.CountObjects());
        Assert.Equal([secondRig.Camera], RendererRegistry.Cameras);
        // One frame before the destruction and one after it: the second world did not miss a beat.
        Assert.Equal(2, secondRig.Counter.Frames);
    }

    private sealed record Rig(SceneObject Root, Counter Counter, Canvas Canvas, Camera Camera, ScreenAnchor Anchor, UiSystem Ui)
    {
        /// <summary>
        /// The object constructors take no host, so they build into the current world. The caller
        /// must make sure that this is the world of the host passed in.
        /// </summary>
        public static Rig Build(HeadlessHost host, string name)
        {
            var ui = UiSystem.Install(host);
            var root = new SceneObject(name);
            var counter = root.AddComponent<Counter>();
            var canvasObject = new SceneObject("Canvas", root.Transform);
            canvasObject.AddComponent<RectTransform>();
            var canvas = canvasObject.AddComponent<Canvas>();
            var camera = new SceneObject("Camera", root.Transform).AddComponent<Camera>();
            var anchor = new SceneObject("Anchor", root.Transform).AddComponent<ScreenAnchor>();
            return new Rig(root, counter, canvas, camera, anchor, ui);
        }
    }

    private sealed class Counter : Component
    {
        public int Frames { get; private set; }

        public bool Waited { get; private set; }

        /// <summary>
        /// The wait begins in the first frame, not when the component is added, so time before the
        /// first step does not count.
        /// </summary>
        protected internal override void OnFirstFrame() => StartRoutine(WaitOneSecond());

        protected internal override void OnFrame() => Frames++;

        private IEnumerator WaitOneSecond()
        {
            yield return new WaitForSeconds(1f);
            Waited = true;
        }
    }
}
