/*
 * Times PNG encoding and decoding on synthetic textures, from easily compressed flat areas to
 * random noise, plus one in-place recolour. Run builds each texture and passes it to Report, which
 * times one direction through Measure.Run and prints the median, file size and allocations. The
 * generators use fixed seeds, so the images are the same from run to run and timings can be
 * compared. Results are only printed: nothing is checked against the targets in the description.
 */
using Deradud.Engine.Rendering;

namespace Deradud.Benchmarks;

/// <summary>PNG encode and decode of livery-sized textures (headless).</summary>
public sealed class PngBenchmark : IBenchmark
{
    public string Name => "png";

    public string Description => "PNG encode 512² RGB / 2048² RGBA (targets <= 2 / 25 ms), decode 2048² (<= 25 ms), body recolour 2048²";

    public int Run(string[] args)
    {
        Report("encode 512² RGB, livery-like", Livery(512, TextureFormat.Rgb24), encode: true, runs: 200);
        Report("encode 2048² RGBA, livery-like", Livery(2048, TextureFormat.Rgba32), encode: true, runs: 30);
        Report("encode 2048² RGBA, blank (255,255,255,0)", Blank(2048), encode: true, runs: 30);
        Report("encode 2048² RGBA, noise (worst case)", Noise(2048), encode: true, runs: 10);
        Report("decode 512² RGB, livery-like", Livery(512, TextureFormat.Rgb24), encode: false, runs: 200);
        Report("decode 2048² RGBA, livery-like", Livery(2048, TextureFormat.Rgba32), encode: false, runs: 30);
        Report("decode 2048² RGBA, noise (worst case)", Noise(2048), encode: false, runs: 10);
        var blank = Blank(2048);
        // Source and replacement colours are equal, so the image stays as it is and all 4,194,304
        // pixels match in every run. With a different replacement, only the first run would find
        // anything to replace.
        var (recolour, bytes) = Measure.Run(() => PixelOps.ReplaceRgb(blank.PixelData, new Engine.Rgba32(255, 255, 255, 0), new Engine.Rgba32(255, 255, 255, 0)), runs: 50, warmup: 5);
        Console.WriteLine($"{"recolour 2048² (every pixel matches)",-44} median {recolour / 1000:F2} ms, {bytes} bytes allocated per run");
        return 0;
    }

    private static void Report(string what, Texture texture, bool encode, int runs)
    {
        // Encoded once outside the timing: it supplies the input for decoding and the file size
        // printed in both cases.
        var png = texture.EncodePng();
        var target = new Texture(2, 2);
        // Measure.Run gives microseconds, hence the division by 1000 below. Decoding loads into
        // the same target texture every run.
        var (median, bytes) = encode
            ? Measure.Run(() => texture.EncodePng(), runs, warmup: 5)
            : Measure.Run(() => target.LoadImage(png), runs, warmup: 5);
        Console.WriteLine($"{what,-44} median {median / 1000:F2} ms, {png.Length / 1024} KiB file, {bytes / 1024} KiB allocated per run");
    }

    /// <summary>A white livery with a recoloured body and a few stamps: flat areas, hard edges, a gradient band.</summary>
    private static Texture Livery(int size, TextureFormat format)
    {
        // The image depends on the order of the random calls as well as the seed; adding or moving
        // one changes every later stamp and makes new figures incomparable with old ones.
        var texture = new Texture(size, size, format);
        var pixels = texture.PixelData;
        var random = new Random(7);
        pixels.Fill(Texture.Pack(new Engine.Rgba32(200, 30, 40, 255)));
        for (var stamp = 0; stamp < 40; stamp++)
        {
            // Radii scale with the image: 12 to 63 pixels at 512, 51 to 255 at 2048. Centres may
            // lie near an edge, so the loops below clamp the square to the texture.
            int x0 = random.Next(size), y0 = random.Next(size), radius = random.Next(size / 40, size / 8);
            var color = Texture.Pack(new Engine.Rgba32((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), 255));
            for (var y = Math.Max(0, y0 - radius); y < Math.Min(size, y0 + radius); y++)
            {
                for (var x = Math.Max(0, x0 - radius); x < Math.Min(size, x0 + radius); x++)
                {
                    if (((x - x0) * (x - x0)) + ((y - y0) * (y - y0)) < radius * radius)
                    {
                        pixels[(y * size) + x] = color;
                    }
                }
            }
        }

        // Drawn last, over any stamps in these rows (170 to 255 at 512). Red climbs from 0 to 254
        // across the width and blue changes slowly downwards, so neighbouring pixels differ little
        // but are not flat.
        for (var y = size / 3; y < size / 2; y++)
        {
            for (var x = 0; x < size; x++)
            {
                pixels[(y * size) + x] = Texture.Pack(new Engine.Rgba32((byte)(x * 255 / size), 80, (byte)(y * 255 / size), 255));
            }
        }

        return texture;
    }

    private static Texture Blank(int size)
    {
        var texture = new Texture(size, size);
        texture.Fill(new Engine.Rgba32(255, 255, 255, 0));
        return texture;
    }

    private static Texture Noise(int size)
    {
        var texture = new Texture(size, size);
        var random = new Random(1);
        // Four bytes per pixel, alpha included, to match the packed uints they are cast to; CopyTo
        // throws if the texture holds fewer pixels.
        var bytes = new byte[size * size * 4];
        random.NextBytes(bytes);
        System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(bytes).CopyTo(texture.PixelData);
        return texture;
    }
}
