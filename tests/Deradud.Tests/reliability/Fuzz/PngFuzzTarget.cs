/*
 * Fuzzes Texture.FromPng with damaged PNG files. Seeds builds the starting images once per target,
 * two encoded by Texture and the rest by PngFile.Make, and RunOne has PngMutator damage one of
 * them. InvalidDataException counts as a proper refusal and other exceptions as faults. A decoded
 * texture must have as many pixels as its size says and stay within Texture.MaxSize.
 */
using Deradud.Engine.Rendering;

namespace Deradud.Tests.Reliability.Fuzz;

/// <summary>The PNG decoder (what a livery load reads), fed mutations of PNGs of every colour type, bit depth and interlacing.</summary>
internal sealed class PngFuzzTarget : FuzzTarget
{
    /// <summary>
    /// Shared by the inputs of a run, so mutations must work on copies; a changed seed would make
    /// an input depend on those before it.
    /// </summary>
    private readonly byte[][] seeds = Seeds();

    public override string Name => "png";

    public override string Documented => nameof(InvalidDataException);

    public override string? RunOne(Random random, out object input, out bool accepted)
    {
        var bytes = PngMutator.Mutate(random, seeds[random.Next(seeds.Length)]);
        input = bytes;
        accepted = false;
        Texture? texture = null;
        try
        {
            texture = Texture.FromPng(bytes, "fuzz.png");
            accepted = true;
            return texture.PixelData.Length == texture.Width * texture.Height && texture.Width <= Texture.MaxSize && texture.Height <= Texture.MaxSize
                ? null
                : $"decoded to {texture.Width} × {texture.Height} with {texture.PixelData.Length} pixels";
        }
        catch (InvalidDataException)
        {
            return null;
        }
        catch (Exception e)
        {
            return $"threw {e.GetType().Name}: {e.Message}";
        }
        finally
        {
            // Runs after the return value has been worked out; texture is null when the decoder
            // threw.
            texture?.Destroy();
        }
    }

    public override byte[] Describe(object input) => (byte[])input;

    private static byte[][] Seeds()
    {
        // A fixed seed gives the same starting images in each run; otherwise run seed and input
        // number would not be enough to make an input again.
        var random = new Random(20260314);
        var rgba = new Texture(16, 16);
        var rgb = new Texture(24, 8, TextureFormat.Rgb24);
        foreach (var texture in new[] { rgba, rgb })
        {
            var pixels = texture.PixelData;
            for (var i = 0; i < pixels.Length; i++)
            {
                // random.Next() leaves the top bit clear, so the top byte is at most 0x7F, except
                // in every third pixel, where it is forced to 0xFF.
                pixels[i] = (uint)random.Next() | (i % 3 == 0 ? 0xFF000000 : 0);
            }
        }

        // Some widths leave the last byte of a row part-filled: 13 pixels of 4 bits are 52 bits in
        // 7 bytes. The last two images are interlaced.
        byte[][] seeds =
        [
            rgba.EncodePng(),
            rgb.EncodePng(),
            PngFile.Make(random, 9, 7, 0, 8, false),
            PngFile.Make(random, 5, 6, 4, 8, false),
            PngFile.Make(random, 7, 5, 3, 8, false),
            PngFile.Make(random, 13, 3, 3, 4, false),
            PngFile.Make(random, 17, 4, 0, 1, false),
            PngFile.Make(random, 6, 6, 2, 16, false),
            PngFile.Make(random, 11, 9, 6, 8, true),
            PngFile.Make(random, 10, 10, 2, 8, true),
        ];
        rgba.Destroy();
        rgb.Destroy();
        return seeds;
    }
}
