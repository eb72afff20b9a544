namespace Deradud.Report.Input;

/// <summary>Cuts files larger than a slice at line ends, and numbers each slice's first line, so that one large file
/// is read by every core.</summary>
public static class FileSlicer
{
    public const long SliceBytes = 8L << 20;

    /// <summary>The slices of each file in order; a file that cannot be measured or cut stays whole (and its fault is
    /// met, and counted, when it is read).</summary>
    public static IReadOnlyList<FileSlice> Plan(IReadOnlyList<string> files, long sliceBytes = SliceBytes)
    {
        var plans = new FileSlice[files.Count][];
        Parallel.For(0, files.Count, i => plans[i] = Cut(files[i], sliceBytes));
        return [.. plans.SelectMany(p => p)];
    }

    private static FileSlice[] Cut(string path, long sliceBytes)
    {
        try
        {
            var length = new FileInfo(path).Length;
            if (length <= sliceBytes)
            {
                return [FileSlice.Whole(path)];
            }

            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
            var bounds = new List<long> { 0 };
            for (var at = sliceBytes; at < length; at += sliceBytes)
            {
                if (NextLineStart(stream, Math.Max(at, bounds[^1])) is { } start && start < length)
                {
                    bounds.Add(start);
                }
            }

            var lines = new long[bounds.Count];
            Parallel.For(0, bounds.Count - 1, i => lines[i + 1] = CountLines(path, bounds[i], bounds[i + 1]));
            var slices = new FileSlice[bounds.Count];
            var firstLine = 1L;
            for (var i = 0; i < bounds.Count; i++)
            {
                firstLine += lines[i];
                var last = i == bounds.Count - 1;
                slices[i] = new FileSlice(path, bounds[i], last ? long.MaxValue : bounds[i + 1], firstLine, last);
            }

            return slices;
        }
        catch (Exception e) when (AnalyticsFileReader.IsFileFailure(e))
        {
            return [FileSlice.Whole(path)];
        }
    }

    /// <summary>Just past the first newline at or after <paramref name="from"/>; null when none comes within a line's
    /// longest length (the slice then runs on to the next cut).</summary>
    private static long? NextLineStart(FileStream stream, long from)
    {
        var buffer = new byte[64 * 1024];
        stream.Position = from;
        for (long scanned = 0; scanned <= AnalyticsFileReader.MaxLineBytes;)
        {
            var read = stream.Read(buffer);
            if (read == 0)
            {
                return null;
            }

            var newline = buffer.AsSpan(0, read).IndexOf((byte)'\n');
            if (newline >= 0)
            {
                return from + scanned + newline + 1;
            }

            scanned += read;
        }

        return null;
    }

    private static long CountLines(string path, long start, long end)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
        stream.Position = start;
        var buffer = new byte[1 << 20];
        var count = 0L;
        for (var left = end - start; left > 0;)
        {
            var read = stream.Read(buffer, 0, (int)Math.Min(buffer.Length, left));
            if (read == 0)
            {
                break;
            }

            count += buffer.AsSpan(0, read).Count((byte)'\n');
            left -= read;
        }

        return count;
    }
}
