using System.Globalization;

namespace Deradud.EndToEnd.Harness;

/// <summary>Screenshots of the game window taken from outside (ImageMagick's import), numbered in the order taken.</summary>
internal sealed class Screenshots(string folder, IReadOnlyDictionary<string, string> environment)
{
    private int count;

    public string? LastPath { get; private set; }

    public long Window { get; set; }

    /// <summary>The game window's own pixels.</summary>
    public string Take(string name) => Import(name, Window.ToString(CultureInfo.InvariantCulture), crop: null);

    /// <summary>What the screen shows over the game window, other windows on top included (the web view is one).</summary>
    public string TakeScreen(string name)
    {
        var (code, output, error) = ExternalTool.Run("xdotool", ["getwindowgeometry", "--shell", Window.ToString(CultureInfo.InvariantCulture)], environment, TimeSpan.FromSeconds(10));
        Assert.True(code == 0, $"xdotool getwindowgeometry failed: {error}");
        var values = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Split('=', 2)).Where(p => p.Length == 2).ToDictionary(p => p[0], p => p[1]);
        return Import(name, "root", $"{values["WIDTH"]}x{values["HEIGHT"]}+{values["X"]}+{values["Y"]}");
    }

    private string Import(string name, string window, string? crop)
    {
        var path = Path.Combine(folder, $"{++count:00}-{name}.png");
        var args = new List<string> { "-window", window };
        if (crop is not null)
        {
            args.AddRange(["-crop", crop, "+repage"]);
        }

        args.Add(path);
        var (code, _, error) = ExternalTool.Run("import", args, environment, TimeSpan.FromSeconds(30));
        Assert.True(code == 0 && File.Exists(path), $"import {string.Join(' ', args)} failed: {error}");
        LastPath = path;
        return path;
    }
}
