namespace Deradud.Engine;

/// <summary>How the window host opens its window and when it stops.</summary>
public sealed record WindowOptions
{
    /// <summary>Window title.</summary>
    public string Title { get; init; } = "Game";

    /// <summary>Initial width in pixels.</summary>
    public int Width { get; init; } = 540;

    /// <summary>Initial height in pixels.</summary>
    public int Height { get; init; } = 960;

    /// <summary>Stop after this many frames (0 runs until closed).</summary>
    public int MaxFrames { get; init; }

    /// <summary>Save the last frame as a PNG here on exit.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Open the window hidden (tests).</summary>
    public bool Hidden { get; init; }

    /// <summary>Draw every frame even when nothing changed (benchmarks that time the drawing itself).</summary>
    public bool DrawEveryFrame { get; init; }

    /// <summary>Target frames per second.</summary>
    public int TargetFps { get; init; } = 60;
}
