/*
 * Presents scattered slices of one byte array as a forward-only stream, so a decompressor can read
 * them as continuous data. The two fields hold the current slice and the offset within it, and
 * only Read moves them.
 */
namespace Deradud.Engine.Rendering;

/// <summary>Reads the IDAT chunks of a PNG file as one stream, without copying them together.</summary>
internal sealed class PngIdatStream(byte[] data, List<(int Offset, int Length)> segments) : Stream
{
    private int segment;
    private int position;

    public override bool CanRead => true;

    public override bool CanSeek => false;

    public override bool CanWrite => false;

    public override long Length => throw new NotSupportedException();

    public override long Position
    {
        get => throw new NotSupportedException();
        set => throw new NotSupportedException();
    }

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public override int Read(Span<byte> buffer)
    {
        // Loops past used-up and zero-length segments, so 0 is returned only at the end of the
        // data or for an empty buffer.
        while (segment < segments.Count)
        {
            var (start, length) = segments[segment];
            var left = length - position;
            if (left > 0)
            {
                // A read stops at the segment's end and may return fewer bytes than asked, so
                // callers must keep reading until they have enough.
                var n = Math.Min(left, buffer.Length);
                data.AsSpan(start + position, n).CopyTo(buffer);
                position += n;
                return n;
            }

            segment++;
            position = 0;
        }

        return 0;
    }

    public override void Flush()
    {
    }

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
}
