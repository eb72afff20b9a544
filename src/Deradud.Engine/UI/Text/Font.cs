namespace Deradud.Engine.UI;

/// <summary>A TrueType font with a regular and a bold face, rasterised at the pixel size each text is drawn at.</summary>
/// <remarks>
/// <see cref="Default"/> is the first sans-serif family found among the OS's fonts (DejaVu Sans, Liberation
/// Sans, Arial) or in a "fonts" folder beside the program; when none exists it is Raylib's built-in bitmap font,
/// with one warning line. Sizes are the face's ascent-to-descent height.
/// </remarks>
public sealed class Font
{
    private static readonly (string Regular, string Bold)[] Candidates =
    [
        ("fonts/DejaVuSans.ttf", "fonts/DejaVuSans-Bold.ttf"),
        ("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf"),
        ("/usr/share/fonts/dejavu/DejaVuSans.ttf", "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf"),
        ("/usr/share/fonts/TTF/DejaVuSans.ttf", "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf"),
        ("/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf", "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf"),
        ("/System/Library/Fonts/Supplemental/Arial.ttf", "/System/Library/Fonts/Supplemental/Arial Bold.ttf"),
        ("/Library/Fonts/Arial.ttf", "/Library/Fonts/Arial Bold.ttf"),
        ("C:/Windows/Fonts/arial.ttf", "C:/Windows/Fonts/arialbd.ttf"),
    ];

    private static readonly Lock Gate = new();
    private static Font? defaultFont;
    private readonly FontFace regular;
    private readonly FontFace? bold;
    private Font? withScripts;

    private Font(string name, FontFace regular, FontFace? bold)
    {
        Name = name;
        this.regular = regular;
        this.bold = bold;
    }

    /// <summary>The default font (see the remarks).</summary>
    public static Font Default
    {
        get
        {
            lock (Gate)
            {
                return defaultFont ??= FindDefault();
            }
        }
    }

    /// <summary>The font's name.</summary>
    public string Name { get; }

    /// <summary>True when this is Raylib's built-in bitmap font.</summary>
    public bool IsBuiltin => regular.IsBuiltin;

    /// <summary>True when a separate bold face exists (otherwise bold text uses the regular face).</summary>
    public bool HasBoldFace => bold is not null;

    /// <summary>Loads a font from a regular and an optional bold TrueType file; throws with the path on a bad file.</summary>
    public static Font Load(string regularPath, string? boldPath = null)
    {
        var regularFace = FontFace.Load(regularPath);
        var boldFace = boldPath is null ? null : FontFace.Load(boldPath);
        return new Font(Path.GetFileNameWithoutExtension(regularPath), regularFace, boldFace);
    }

    /// <summary>
    /// This font with every letter of the Latin, Greek and Cyrillic scripts and the general punctuation in its atlases
    /// (the default set is Latin-1 and a few symbols): for text a player types. Its atlases are larger, so only the
    /// widgets that need it use it.
    /// </summary>
    public Font WithScripts()
    {
        lock (Gate)
        {
            if (withScripts is null)
            {
                withScripts = IsBuiltin ? this : new Font(Name, regular.WithScripts(), bold?.WithScripts());
                withScripts.withScripts = withScripts;
            }

            return withScripts;
        }
    }

    /// <summary>The face for a style.</summary>
    internal FontFace Face(bool isBold) => isBold && bold is not null ? bold : regular;

    private static Font FindDefault()
    {
        foreach (var (regularPath, boldPath) in Candidates)
        {
            var fullRegular = Path.IsPathRooted(regularPath) ? regularPath : Path.Combine(AppContext.BaseDirectory, regularPath);
            if (!File.Exists(fullRegular))
            {
                continue;
            }

            try
            {
                var fullBold = Path.IsPathRooted(boldPath) ? boldPath : Path.Combine(AppContext.BaseDirectory, boldPath);
                return Load(fullRegular, File.Exists(fullBold) ? fullBold : null);
            }
            catch (Exception e) when (e is IOException or InvalidDataException)
            {
                Log.Warning($"UI: {e.Message}");
            }
        }

        Log.Warning("UI: no TrueType font found (looked for DejaVu Sans, Liberation Sans, Arial); text uses Raylib's built-in bitmap font.");
        return new Font("raylib built-in", FontFace.Builtin(), null);
    }
}
