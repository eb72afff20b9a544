/*
 * Turns the bytes of a file, or of one slice of it, into events and counted bad lines. Read opens
 * the file and owns a pooled buffer; ReadLines fills it, cuts it at newlines and carries the
 * unfinished rest into the next round; Handle passes a cut line to the parser and its answer on.
 * The instance keeps no changing state, so EventStore runs one reader on several slices at once,
 * with a tally for each.
 */
using System.Buffers;

namespace Deradud.Report.Input;

/// <summary>Streams one analytics file line by line, handing events to a sink and bad lines to a tally.</summary>
public sealed class AnalyticsFileReader(AnalyticsLineParser parser)
{
    /// <summary>The game's lines are a few hundred bytes; anything past this is not one of them.</summary>
    public const int MaxLineBytes = 1 << 20;

    private const int ChunkBytes = 1 << 16;

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    /// <param name="onEvent">Receives each event with its 1-based line number.</param>
    /// <param name="onBytes">Receives the count of bytes read after each chunk, for progress.</param>
    public void Read(string path, BadInputTally tally, Action<AnalyticsEvent, long> onEvent, Action<long>? onBytes = null) =>
        Read(FileSlice.Whole(path), tally, onEvent, onBytes);

    /// <summary>
    /// The slice has to start at the beginning of a line, with FirstLine as that line's 1-based
    /// number. Exceptions from the callbacks are not counted as bad input but reach the caller.
    /// </summary>
    public void Read(FileSlice slice, BadInputTally tally, Action<AnalyticsEvent, long> onEvent, Action<long>? onBytes = null)
    {
        var path = slice.Path;
        FileStream stream;
        try
        {
            // Size 0 turns off FileStream's own buffer, as pending does that work; the share flags
            // let another process keep writing the file.
            stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
            stream.Position = slice.Start;
        }
        catch (Exception e) when (IsFileFailure(e))
        {
            tally.Add(BadInputKind.UnreadableFile, path, null, e.Message);
            return;
        }

        var pending = ArrayPool<byte>.Shared.Rent(ChunkBytes * 2);
        try
        {
            using (stream)
            {
                // By ref because Grow may swap the array: finally must return the one in use, not
                // one already given back.
                ReadLines(stream, slice, tally, onEvent, onBytes, ref pending);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(pending);
        }
    }

    private void ReadLines(
        FileStream stream, FileSlice slice, BadInputTally tally, Action<AnalyticsEvent, long> onEvent, Action<long>? onBytes,
        ref byte[] pending)
    {
        var path = slice.Path;
        var lineNumber = slice.FirstLine - 1;
        var left = slice.End - slice.Start;
        var kept = 0; // bytes of the unfinished line at the start of pending
        var skippingLongLine = false;
        while (true)
        {
            // With 131072 bytes and 70000 kept, only 61072 are free, less than a chunk, so the
            // buffer grows first.
            if (pending.Length - kept < ChunkBytes)
            {
                Grow(ref pending, kept);
            }

            int read;
            try
            {
                // The cap at left keeps the read inside the slice; at 0 it asks for nothing, gets
                // 0 and the loop ends.
                read = stream.Read(pending, kept, (int)Math.Min(pending.Length - kept, left));
            }
            catch (Exception e) when (IsFileFailure(e))
            {
                tally.Add(BadInputKind.UnreadableFile, path, lineNumber + 1, e.Message);
                return;
            }

            if (read == 0)
            {
                break;
            }

            left -= read;
            onBytes?.Invoke(read);
            var data = pending.AsSpan(0, kept + read);
            var start = 0;
            // Position equals the bytes just read only on the first read from byte 0: a slice
            // starting at 1000 that reads 500 stands at 1500.
            if (stream.Position == read && data.StartsWith(Utf8Bom))
            {
                start = Utf8Bom.Length; // a file saved again by an editor that marks UTF-8
            }

            // The kept bytes were searched before and hold no newline, so only the new ones are
            // searched; start still marks the line's beginning.
            var searchFrom = kept;
            int newline;
            while ((newline = data[searchFrom..].IndexOf((byte)'\n')) >= 0)
            {
                var end = searchFrom + newline;
                lineNumber++;
                if (skippingLongLine)
                {
                    skippingLongLine = false;
                }
                else
                {
                    Handle(data[start..end], path, lineNumber, last: false, tally, onEvent);
                }

                start = end + 1;
                searchFrom = start;
            }

            kept = data.Length - start;
            // An overlong line is counted once and its bytes dropped up to its newline, which
            // still raises lineNumber, so later numbers stay right.
            if (kept > MaxLineBytes)
            {
                if (!skippingLongLine)
                {
                    tally.Add(BadInputKind.NotJson, path, lineNumber + 1, "line longer than 1 MiB");
                    skippingLongLine = true;
                }

                kept = 0;
            }
            else if (start > 0)
            {
                data[start..].CopyTo(pending);
            }
        }

        // A file that ends in a newline leaves nothing here, so no extra blank line is counted.
        if (kept > 0 && !skippingLongLine)
        {
            Handle(pending.AsSpan(0, kept), path, lineNumber + 1, last: slice.IsLast, tally, onEvent);
        }
    }

    private void Handle(
        ReadOnlySpan<byte> line, string path, long lineNumber, bool last, BadInputTally tally, Action<AnalyticsEvent, long> onEvent)
    {
        // Lines may end in CRLF; a blank one is empty after this and the parser answers NotJson.
        if (line.Length > 0 && line[^1] == (byte)'\r')
        {
            line = line[..^1];
        }

        var kind = parser.Parse(line, out var parsed, out var unknownName);
        if (kind is null)
        {
            onEvent(parsed, lineNumber);
        }
        else
        {
            // Only a line the file ends in without its newline can be one that was cut short.
            var counted = last && kind == BadInputKind.NotJson ? BadInputKind.TruncatedLastLine : kind.Value;
            tally.Add(counted, path, lineNumber, unknownName);
        }
    }

    private static void Grow(ref byte[] pending, int kept)
    {
        var larger = ArrayPool<byte>.Shared.Rent(Math.Max(pending.Length * 2, kept + ChunkBytes));
        pending.AsSpan(0, kept).CopyTo(larger);
        ArrayPool<byte>.Shared.Return(pending);
        pending = larger;
    }

    /// <summary>
    /// AnalyticsInputs uses this filter too, so a change also affects which failures its folder
    /// search counts.
    /// </summary>
    internal static bool IsFileFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException
            or ArgumentException;
}
