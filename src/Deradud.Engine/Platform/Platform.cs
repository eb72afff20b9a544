namespace Deradud.Engine;

/// <summary>Facts about the running game: development build, persistent data folder, window presence.</summary>
public static class Platform
{
    private static string? persistentDataPath;

    /// <summary>True in a development build: information lines and debug keys are on.</summary>
    public static bool IsDevelopmentBuild { get; set; }

    /// <summary>True when a window (and so a GPU context) is open.</summary>
    public static bool HasWindow { get; internal set; }

    /// <summary>Window width in pixels (the reference width when headless).</summary>
    public static int ScreenWidth { get; internal set; } = 540;

    /// <summary>Window height in pixels (the reference height when headless).</summary>
    public static int ScreenHeight { get; internal set; } = 960;

    /// <summary>The per-user data folder of the OS followed by "Deradud", unless overridden.</summary>
    public static string PersistentDataPath
    {
        get => persistentDataPath ??= DefaultDataPath();
        set => persistentDataPath = Path.GetFullPath(value);
    }

    /// <summary>Sets the screen size the UI lays out against (hosts call this; tests may too).</summary>
    public static void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    private static string DefaultDataPath()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root))
        {
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }

        return Path.Combine(root, "Deradud");
    }
}
