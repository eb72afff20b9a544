using System.Numerics;
using Deradud.Engine;
using Deradud.Engine.UI;

namespace Deradud.Tests.Reliability;

/// <summary>Pointer taps and drags on the widgets under one UI root, found by their object paths.</summary>
internal sealed class Taps(Frames frames, SceneObject root)
{
    public SceneObject Object(string path) => root.Find(path) ?? throw new ContestStepFailed($"no widget '{path}'");

    public UiRect Rect(string path) => Object(path).GetComponent<RectTransform>()!.GetScreenRect();

    public bool Shown(string path) => Object(path).ActiveInHierarchy;

    public string Text(string path) => Object(path).GetComponent<Text>()!.text;

    public void Tap(string path) => TapAt(Rect(path).Center);

    /// <summary>Presses and releases over a point, holding for a frame as a player would.</summary>
    public void TapAt(Vector2 point)
    {
        frames.Script.MovePointer(point);
        frames.Step();
        frames.Script.Press(0);
        frames.Step(2);
        frames.Script.Release(0);
        frames.Step(2);
    }

    /// <summary>Presses at one point, moves in steps to another and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 6)
    {
        frames.Script.MovePointer(from);
        frames.Step();
        frames.Script.Press(0);
        frames.Step();
        for (var i = 1; i <= steps; i++)
        {
            frames.Script.MovePointer(Vector2.Lerp(from, to, i / (float)steps));
            frames.Step();
        }

        frames.Script.Release(0);
        frames.Step(2);
    }
}
