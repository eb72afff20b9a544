using System.Buffers.Binary;
using System.Globalization;
using System.Text;

namespace Deradud.EndToEnd.Harness;

/// <summary>
/// The sink's monitor as recorded: 16-bit stereo frames written to a file as they arrive, with the arrival time of
/// every block so that a moment of the test's clock maps to a frame of the recording.
/// </summary>
internal sealed class AudioRecording : IDisposable
{
    private const int FrameBytes = 4;
    private readonly FileStream file;
    private readonly List<(DateTime Time, long Frames)> arrivals = [];
    private readonly Lock gate = new();
    private long bytes;
    private int pacedFrom = int.MaxValue;

    public AudioRecording(string path)
    {
        Path = path;
        file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite);
    }

    public string Path { get; }

    public double Seconds
    {
        get
        {
            lock (gate)
            {
                return bytes / FrameBytes / (double)AudioSink.Rate;
            }
        }
    }

    /// <summary>Copies the recorder's output until it ends.</summary>
    public void Pump(Stream source)
    {
        var buffer = new byte[16384];
        try
        {
            int read;
            while ((read = source.Read(buffer)) > 0)
            {
                lock (gate)
                {
                    file.Write(buffer, 0, read);
                    file.Flush();
                    bytes += read;
                    arrivals.Add((TestClock.Now, bytes / FrameBytes));
                }
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // The recorder was stopped.
        }
    }

    /// <summary>From now on the sink keeps pace with real time; earlier arrivals do not map times.</summary>
    public void MarkPaced()
    {
        lock (gate)
        {
            pacedFrom = arrivals.Count;
        }
    }

    /// <summary>The highest absolute sample (0..1, either channel) recorded between two moments of the test's clock.</summary>
    public double Peak(DateTime from, DateTime to) => PeakOf(Read(FrameAt(from), FrameAt(to))) / 32768.0;

    /// <summary>
    /// The loudest 50 ms between two moments, as an RMS level (0..1, both channels), windows taken every 10 ms. The
    /// effects are made to one window level, so this tells an effect from the quieter ambient loop under it.
    /// </summary>
    public double LoudestWindow(DateTime from, DateTime to)
    {
        var data = Read(FrameAt(from), FrameAt(to));
        var samples = data.Length / 2;
        var squares = new double[samples + 1];
        for (var i = 0; i < samples; i++)
        {
            double v = BinaryPrimitives.ReadInt16LittleEndian(data.AsSpan(i * 2)) / 32768.0;
            squares[i + 1] = squares[i] + (v * v);
        }

        var window = AudioSink.Rate / 20 * 2;
        var hop = AudioSink.Rate / 100 * 2;
        var loudest = 0.0;
        for (var start = 0; start + window <= samples; start += hop)
        {
            loudest = Math.Max(loudest, (squares[start + window] - squares[start]) / window);
        }

        return Math.Sqrt(loudest);
    }

    /// <summary>Peaks over consecutive windows, one line per window: the local time of day and the peak.</summary>
    public string Envelope(DateTime from, DateTime to, TimeSpan window)
    {
        var first = FrameAt(from);
        var data = Read(first, FrameAt(to));
        var step = (int)(window.TotalSeconds * AudioSink.Rate) * FrameBytes;
        var text = new StringBuilder("time,peak\n");
        for (var offset = 0; offset < data.Length; offset += step)
        {
            var peak = PeakOf(data.AsSpan(offset, Math.Min(step, data.Length - offset))) / 32768.0;
            text.Append(CultureInfo.InvariantCulture, $"{from + (window * (offset / step)):HH:mm:ss.fff},{peak:0.000}\n");
        }

        return text.ToString();
    }

    /// <summary>Writes the recording as a WAV file (kept when the test fails, to listen to).</summary>
    public void SaveWav(string path)
    {
        long frames;
        lock (gate)
        {
            frames = bytes / FrameBytes;
        }

        var pcm = Read(0, frames);

        using var output = new BinaryWriter(File.Create(path));
        output.Write("RIFF"u8);
        output.Write(36 + pcm.Length);
        output.Write("WAVEfmt "u8);
        output.Write(16);
        output.Write((short)1);
        output.Write((short)2);
        output.Write(AudioSink.Rate);
        output.Write(AudioSink.Rate * FrameBytes);
        output.Write((short)FrameBytes);
        output.Write((short)16);
        output.Write("data"u8);
        output.Write(pcm.Length);
        output.Write(pcm);
    }

    public void Dispose()
    {
        lock (gate)
        {
            file.Dispose();
        }
    }

    // The frame captured at a moment: the first block that arrived after it, less the time between.
    private long FrameAt(DateTime time)
    {
        lock (gate)
        {
            var end = bytes / FrameBytes;
            int low = Math.Min(pacedFrom, arrivals.Count), high = arrivals.Count;
            while (low < high)
            {
                var middle = (low + high) / 2;
                if (arrivals[middle].Time >= time)
                {
                    high = middle;
                }
                else
                {
                    low = middle + 1;
                }
            }

            if (low < arrivals.Count)
            {
                var back = (long)((arrivals[low].Time - time).TotalSeconds * AudioSink.Rate);
                return Math.Clamp(arrivals[low].Frames - back, 0, end);
            }

            return arrivals.Count == 0 ? 0 : Math.Clamp(end + (long)((time - arrivals[^1].Time).TotalSeconds * AudioSink.Rate), 0, end);
        }
    }

    private byte[] Read(long first, long last)
    {
        if (last <= first)
        {
            return [];
        }

        var data = new byte[(last - first) * FrameBytes];
        using var reader = new FileStream(Path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        reader.Position = first * FrameBytes;
        return data[..reader.ReadAtLeast(data, data.Length, throwOnEndOfStream: false)];
    }

    private static int PeakOf(ReadOnlySpan<byte> data)
    {
        var peak = 0;
        for (var i = 0; i + 1 < data.Length; i += 2)
        {
            peak = Math.Max(peak, Math.Abs((int)BinaryPrimitives.ReadInt16LittleEndian(data[i..])));
        }

        return peak;
    }
}
