namespace Deradud.Content.Art;

/// <summary>An RGBA8 image with straight (not premultiplied) alpha, rows from the top.</summary>
public sealed class ArtImage
{
    public ArtImage(string name, int width, int height, byte[] rgba)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"Expected {width * height * 4} bytes for {width}x{height}, got {rgba.Length}.", nameof(rgba));
        }

        Name = name;
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Pixels as R, G, B, A bytes. Shared by the library's caches: treat as read-only.</summary>
    public byte[] Rgba { get; }

    public byte AlphaAt(int x, int y) => Rgba[((y * Width) + x) * 4 + 3];

    /// <summary>A stable 64-bit FNV-1a hash of size and pixels, equal across runs and machines.</summary>
    public ulong ContentHash()
    {
        var hash = 14695981039346656037UL;
        hash = Mix(hash, (uint)Width);
        hash = Mix(hash, (uint)Height);
        var words = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(Rgba);
        foreach (var word in words)
        {
            hash = Mix(hash, word);
        }

        return hash;
    }

    private static ulong Mix(ulong hash, uint value) => (hash ^ value) * 1099511628211UL;
}
