/*
 * Breaks a seed byte string in small random ways for the fuzz targets. Mutate copies the seed and
 * passes the copy to MutateOnce one to four times, so each edit works on the result of the one
 * before. Each choice comes from the caller's Random, so the same generator state and seed give
 * the same bytes again.
 */
namespace Deradud.Tests.Reliability.Fuzz;

/// <summary>Blind mutations of a byte string: bit flips, special bytes, truncations, cut, repeated and inserted runs.</summary>
internal static class ByteMutator
{
    private static readonly byte[] Special = [0x00, 0x01, 0x7F, 0x80, 0xFE, 0xFF, (byte)'{', (byte)'[', (byte)'"', (byte)'\\', (byte)'\n'];

    /// <summary>Applies one to four mutations to a copy of <paramref name="seed"/>.</summary>
    public static byte[] Mutate(Random random, byte[] seed)
    {
        var data = new List<byte>(seed);
        var count = 1 + random.Next(4);
        for (var i = 0; i < count; i++)
        {
            MutateOnce(random, data);
        }

        return [.. data];
    }

    public static void MutateOnce(Random random, List<byte> data)
    {
        // An earlier edit can empty the list (a truncation with keep = 0), and then no index is
        // valid, so the edit becomes one random byte.
        if (data.Count == 0)
        {
            data.Add((byte)random.Next(256));
            return;
        }

        var at = random.Next(data.Count);
        switch (random.Next(7))
        {
            case 0:
                data[at] ^= (byte)(1 << random.Next(8));
                break;
            case 1:
                data[at] = Special[random.Next(Special.Length)];
                break;
            case 2:
                data[at] = (byte)random.Next(256);
                break;
            case 3:
                // At most Count - 1, so a truncation drops at least one byte.
                var keep = random.Next(data.Count);
                data.RemoveRange(keep, data.Count - keep); // truncated
                break;
            case 4:
                data.RemoveRange(at, Math.Min(data.Count - at, 1 + random.Next(16)));
                break;
            case 5:
                // GetRange copies the run, so the lazy Repeat does not read the list that
                // InsertRange is changing. Near the end the run is cut short: at = 7 of 10 bytes
                // gives 3 at most.
                var run = data.GetRange(at, Math.Min(data.Count - at, 1 + random.Next(32)));
                data.InsertRange(random.Next(data.Count + 1), Repeat(run, 1 + random.Next(4)));
                break;
            default:
                var noise = new byte[1 + random.Next(16)];
                random.NextBytes(noise);
                data.InsertRange(at, noise);
                break;
        }
    }

    private static IEnumerable<byte> Repeat(List<byte> run, int times) => Enumerable.Repeat(run, times).SelectMany(r => r);
}
