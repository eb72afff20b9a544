/*
 * Holds the picture on which contact sheets are composed, and writes it out as a PNG. Fill and
 * Checker overwrite pixels, while Draw blends an image over what is already there. DrawNineSlice
 * and Label first build an image of their own and then pass it to Draw, so they share its tinting
 * and clipping. Colours stay floating point until SavePng turns them into bytes.
 */
using System.Numerics;
using Deradud.Content.Art;
using StbImageWriteSharp;

namespace Deradud.Tests.Content.Art;

/// <summary>An opaque RGB float image that art is composited onto for contact sheets.</summary>
internal sealed class SheetImage(int width, int height)
{
    /// <summary>
    /// Row by row, with pixel (x, y) at y * Width + x. Channels normally run from 0 to 1, and a new
    /// sheet is black.
    /// </summary>
    private readonly Vector3[] pixels = new Vector3[width * height];

    public int Width { get; } = width;

    public int Height { get; } = height;

    /// <summary>
    /// Replaces the colour and ignores the alpha in W. The rectangle is clipped to the sheet on all
    /// four sides.
    /// </summary>
    public void Fill(int x0, int y0, int w, int h, Vector4 color)
    {
        for (var y = Math.Max(0, y0); y < Math.Min(Height, y0 + h); y++)
        {
            for (var x = Math.Max(0, x0); x < Math.Min(Width, x0 + w); x++)
            {
                pixels[(y * Width) + x] = new Vector3(color.X, color.Y, color.Z);
            }
        }
    }

    /// <summary>
    /// Clips only on the right and at the bottom, so x0 and y0 must not be negative. The pattern
    /// starts with a light square at the rectangle's own corner, wherever that is.
    /// </summary>
    public void Checker(int x0, int y0, int w, int h, int cell = 12)
    {
        for (var y = y0; y < Math.Min(Height, y0 + h); y++)
        {
            for (var x = x0; x < Math.Min(Width, x0 + w); x++)
            {
                var light = (((x - x0) / cell) + ((y - y0) / cell)) % 2 == 0;
                pixels[(y * Width) + x] = new Vector3(light ? 0.78f : 0.62f);
            }
        }
    }

    /// <summary>Draws a straight-alpha image multiplied by a tint, the way a sprite renderer does.</summary>
    public void Draw(ArtImage image, int x0, int y0, Vector4 tint)
    {
        var rgba = image.Rgba;
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var tx = x0 + x;
                var ty = y0 + y;
                if (tx < 0 || ty < 0 || tx >= Width || ty >= Height)
                {
                    continue;
                }

                // The tint's W scales the image's alpha. Colour is not premultiplied, so it is
                // multiplied by alpha only in the blend: white at alpha 128 over black gives about
                // 0.5.
                var p = ((y * image.Width) + x) * 4;
                var alpha = rgba[p + 3] / 255f * tint.W;
                var color = new Vector3(rgba[p] * tint.X, rgba[p + 1] * tint.Y, rgba[p + 2] * tint.Z) / 255f;
                ref var dst = ref pixels[(ty * Width) + tx];
                dst = (color * alpha) + (dst * (1f - alpha));
            }
        }
    }

    /// <summary>Draws a nine-slice image stretched to w×h: corners 1:1, edges and centre stretched.</summary>
    public void DrawNineSlice(NineSliceArt art, int x0, int y0, int w, int h, Vector4 tint)
    {
        var image = art.Image;
        var stretched = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            var sy = Map(y, h, image.Height, art.Top, art.Bottom);
            for (var x = 0; x < w; x++)
            {
                var sx = Map(x, w, image.Width, art.Left, art.Right);
                Array.Copy(image.Rgba, ((sy * image.Width) + sx) * 4, stretched, ((y * w) + x) * 4, 4);
            }
        }

        Draw(new ArtImage(image.Name, w, h, stretched), x0, y0, tint);
    }

    /// <summary>
    /// Finds the source pixel for position t along one axis. With a source of 32, margins of 8 and
    /// a target of 100, t = 3 stays 3, t = 95 gives 32 - 5 = 27, and t = 50 gives 8 + 42 × 16 / 84
    /// = 16. If the target is shorter than both margins, the start margin wins.
    /// </summary>
    private static int Map(int t, int target, int source, int start, int end)
    {
        if (t < start)
        {
            return t;
        }

        if (t >= target - end)
        {
            return source - (target - t);
        }

        return start + ((t - start) * (source - start - end) / Math.Max(1, target - start - end));
    }

    public void Label(string text, int x0, int y0, int w, Vector4 color)
    {
        var canvas = new ArtCanvas(w, 20);
        var shape = canvas.Shape();
        StrokeFont.DrawAtScale(shape, text.ToUpperInvariant(), w * 0.5f, 10f, 1.15f, 0.16f, gap: 1.6f);
        // Filled in white so that the tint passed to Draw becomes the text colour.
        canvas.Fill(shape, ArtColor.White);
        Draw(canvas.ToImage(text), x0, y0, color);
    }

    public void SavePng(string path)
    {
        var bytes = new byte[Width * Height * 3];
        for (var i = 0; i < pixels.Length; i++)
        {
            // Adding 0.5 makes the cast round to nearest, so 0.5 becomes 128; clamping keeps
            // values outside 0 to 1 from wrapping round in the byte.
            bytes[i * 3] = (byte)Math.Clamp((int)((pixels[i].X * 255f) + 0.5f), 0, 255);
            bytes[(i * 3) + 1] = (byte)Math.Clamp((int)((pixels[i].Y * 255f) + 0.5f), 0, 255);
            bytes[(i * 3) + 2] = (byte)Math.Clamp((int)((pixels[i].Z * 255f) + 0.5f), 0, 255);
        }

        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var stream = File.Create(path);
        new ImageWriter().WritePng(bytes, Width, Height, ColorComponents.RedGreenBlue, stream);
    }
}
