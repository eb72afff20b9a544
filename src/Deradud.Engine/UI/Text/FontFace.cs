namespace Deradud.Engine.UI;

/// <summary>One face of a font (regular or bold): the file's bytes, its metrics and its atlases by pixel size.</summary>
internal sealed class FontFace
{
    /// <summary>Largest pixel size rasterised; larger text is drawn scaled up from it.</summary>
    public const int MaxPixelSize = 256;

    private readonly byte[]? data;
    private readonly int[]? codepoints;
    private readonly Dictionary<int, FontAtlas> atlases = [];
    private FontAtlas? builtin;

    private FontFace(string name, byte[]? data, TrueTypeMetrics metrics, int[]? codepoints = null)
    {
        Name = name;
        this.data = data;
        Metrics = metrics;
        this.codepoints = codepoints;
    }

    /// <summary>The face's name (its file name).</summary>
    public string Name { get; }

    /// <summary>Vertical metrics in font units.</summary>
    public TrueTypeMetrics Metrics { get; }

    /// <summary>True for Raylib's built-in bitmap font.</summary>
    public bool IsBuiltin => data is null;

    /// <summary>Reads a TrueType file; throws with the path when it is missing or not a font.</summary>
    public static FontFace Load(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"Font '{path}' could not be read: {e.Message}", e);
        }

        if (!TrueTypeMetrics.TryRead(bytes, out var metrics))
        {
            throw new InvalidDataException($"Font '{path}' is not a TrueType or OpenType font.");
        }

        return new FontFace(Path.GetFileName(path), bytes, metrics);
    }

    /// <summary>The same face with the letters of the Latin, Greek and Cyrillic scripts in its atlases.</summary>
    public FontFace WithScripts() => new(Name, data, Metrics, FontAtlas.ScriptCodepoints);

    /// <summary>Raylib's built-in font.</summary>
    public static FontFace Builtin() => new("raylib built-in", null, new TrueTypeMetrics(8, -2, 0));

    /// <summary>The rasterised size used for a wanted pixel size: exact up to 28 px, then steps of 2 and 4 px.</summary>
    public static int Bucket(float pixels)
    {
        var px = Math.Max(1, (int)MathF.Round(pixels));
        if (px <= 28)
        {
            return px;
        }

        px = px <= 64 ? (px + 1) / 2 * 2 : (px + 2) / 4 * 4;
        return Math.Min(px, MaxPixelSize);
    }

    /// <summary>The atlas for a rasterised pixel size (see <see cref="Bucket"/>), made on first use.</summary>
    public FontAtlas GetAtlas(int pixelSize)
    {
        if (data is null)
        {
            return builtin ??= FontAtlas.Builtin();
        }

        if (!atlases.TryGetValue(pixelSize, out var atlas))
        {
            atlas = FontAtlas.FromTrueType(data, Metrics, pixelSize, codepoints);
            atlases.Add(pixelSize, atlas);
        }

        return atlas;
    }
}
