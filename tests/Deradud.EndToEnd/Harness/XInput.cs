using System.Globalization;
using System.Numerics;

namespace Deradud.EndToEnd.Harness;

/// <summary>
/// Real X input through xdotool (XTEST), positioned relative to the game window. A press and its release in one
/// frame go unseen, so buttons and keys are held across frames; drags move in 50 ms steps; wheel clicks come apart.
/// After a release the pointer stays put for a while: the game reads the pointer where it is in the frame that sees
/// the release, and a button clicks only when that is still over it.
/// </summary>
internal sealed class XInput(IReadOnlyDictionary<string, string> environment, long window)
{
    public const int Primary = 1;
    public const int Secondary = 3;
    private const string Hold = "0.15";
    private const string Step = "0.05";
    private const string Rest = "0.2";
    private static readonly TimeSpan Rested = TimeSpan.FromSeconds(0.2);

    /// <summary>Moves to a point and presses and releases a button there; returns the moment of the release.</summary>
    public DateTime Click(Vector2 at, int button = Primary)
    {
        Xdo([.. Move(at), "sleep", Step, "mousedown", Num(button), "sleep", Hold, "mouseup", Num(button), "sleep", Rest]);
        return TestClock.Now - Rested;
    }

    public void MoveTo(Vector2 at) => Xdo(Move(at));

    /// <summary>Presses at one point, moves to another in steps 50 ms apart, releases; returns the moment of the release.</summary>
    public DateTime Drag(Vector2 from, Vector2 to, int button = Primary, int steps = 10)
    {
        var args = new List<string>(Move(from)) { "sleep", Step, "mousedown", Num(button), "sleep", Step };
        for (var i = 1; i <= steps; i++)
        {
            args.AddRange(Move(Vector2.Lerp(from, to, i / (float)steps)));
            args.AddRange(["sleep", Step]);
        }

        args.AddRange(["sleep", Hold, "mouseup", Num(button), "sleep", Rest]);
        Xdo(args);
        return TestClock.Now - Rested;
    }

    /// <summary>Presses a button at a point and moves, held, to another in steps 50 ms apart; <see cref="Release"/> lets go.</summary>
    public void PressAndMove(Vector2 from, Vector2 to, int button = Primary, int steps = 8)
    {
        var args = new List<string>(Move(from)) { "sleep", Step, "mousedown", Num(button), "sleep", Step };
        for (var i = 1; i <= steps; i++)
        {
            args.AddRange(Move(Vector2.Lerp(from, to, i / (float)steps)));
            args.AddRange(["sleep", Step]);
        }

        Xdo(args);
    }

    /// <summary>Lets a held button go; returns the moment of the release.</summary>
    public DateTime Release(int button = Primary)
    {
        Xdo(["mouseup", Num(button), "sleep", Rest]);
        return TestClock.Now - Rested;
    }

    /// <summary>Wheel clicks (up zooms in) at a point, 80 ms apart.</summary>
    public void Wheel(Vector2 at, bool up, int clicks)
    {
        var args = new List<string>(Move(at));
        for (var i = 0; i < clicks; i++)
        {
            args.AddRange(["sleep", "0.08", "click", up ? "4" : "5"]);
        }

        Xdo(args);
    }

    /// <summary>Holds a key (an X keysym name such as "1" or "z") across frames; returns the moment of the release.</summary>
    public DateTime Key(string key)
    {
        Xdo(["keydown", key, "sleep", Hold, "keyup", key, "sleep", Rest]);
        return TestClock.Now - Rested;
    }

    /// <summary>Types text as real key presses, 120 ms apart (the game queues the characters, so no press is lost to a frame).</summary>
    public void Type(string text)
    {
        // "type" takes every argument after it as text: nothing may follow it in the same command.
        Xdo(["type", "--delay", "120", text]);
        Thread.Sleep(Rested);
    }

    private static string Num(float value) => MathF.Round(value).ToString(CultureInfo.InvariantCulture);

    private string[] Move(Vector2 at) => ["mousemove", "--window", window.ToString(CultureInfo.InvariantCulture), Num(at.X), Num(at.Y)];

    private void Xdo(IEnumerable<string> args)
    {
        var (code, _, error) = ExternalTool.Run("xdotool", args, environment, TimeSpan.FromSeconds(20));
        Assert.True(code == 0, $"xdotool {string.Join(' ', args)} failed: {error}");
    }
}
