using System.Diagnostics;
using System.Numerics;
using Deradud.Engine;
using Deradud.Engine.Rendering;

namespace Deradud.Livery;

/// <summary>
/// A few helper threads kept for the recolour, so that a 512² livery is shared across cores without a thread-pool
/// hand-off: the caller publishes a job and works on it too. Each participant owns a band of chunks (the same rows
/// every time, so they stay in its core's cache) and takes what is left of the others' when its own are done.
/// </summary>
/// <remarks>
/// The job's state is one 64-bit word, its generation above a mask of claimed chunks: a claim is one
/// compare-exchange, and a helper that wakes late for a finished job sees another generation (or a full mask) and
/// claims nothing. After a job the helpers spin for a millisecond (recolours come in runs), then sleep on a semaphore.
/// Waking a sleeping helper costs more than a 512² job (it answers in tens of microseconds on a busy machine), so
/// such a recolour never wakes them: with every helper asleep the caller works alone; one of 1024² and more does. A
/// caller that knows a recolour is coming (a picker released: the bake runs at the end of that frame) calls
/// <see cref="Warm"/> first, which wakes them to wait, yielding, until the job arrives.
/// </remarks>
internal sealed unsafe class RecolorWorkers
{
    /// <summary>A livery of fewer pixels is done on the calling thread.</summary>
    public const int MIN_PIXELS = 128 * 1024;

    /// <summary>A livery this large wakes sleeping helpers itself: its job outlasts their wake-up many times over.</summary>
    public const int WAKE_PIXELS = 1024 * 1024;

    private const int MinChunkPixels = 16 * 1024;
    private const int MaxChunksPerBand = 2; // each claim is a contended atomic: a few large chunks beat many small ones

    private const uint Closed = uint.MaxValue;
    private static readonly long SpinTicks = Stopwatch.Frequency / 1000;
    private static readonly long WarmTicks = Stopwatch.Frequency / 20;
    private static readonly Lazy<RecolorWorkers> Instance = new(() => new RecolorWorkers(Math.Clamp(Environment.ProcessorCount - 1, 0, 3)));

    private readonly int helpers;
    private readonly Lock gate = new();
    private readonly SemaphoreSlim wake = new(0);
    private long state = Closed;
    private int sleepers;
    private int started;
    private long warmUntil;
    private int done;
    private int changed;
    private uint* pixels;
    private int length;
    private int chunkPixels;
    private int perBand;
    private uint allChunks;
    private Rgba32 reference;
    private Rgba32 replacement;

    private RecolorWorkers(int helpers)
    {
        this.helpers = helpers;
        for (var i = 1; i <= helpers; i++)
        {
            var band = i;
            new Thread(() => Work(band)) { IsBackground = true, Name = "Recolour helper" }.Start();
        }
    }

    public static RecolorWorkers Shared => Instance.Value;

    /// <summary>Helpers running and awake now (spinning or waiting ready), who would share a recolour started now.</summary>
    internal int AwakeHelpers => Volatile.Read(ref started) - Volatile.Read(ref sleepers);

    /// <summary>Wakes the helpers to wait ready for the next 50 ms: call a frame ahead of a recolour, so it finds them awake.</summary>
    public void Warm()
    {
        if (helpers == 0)
        {
            return;
        }

        Volatile.Write(ref warmUntil, Stopwatch.GetTimestamp() + WarmTicks);
        var asleep = Volatile.Read(ref sleepers);
        if (asleep > 0)
        {
            wake.Release(asleep);
        }
    }

    /// <summary>Recolours in place with the helpers' help; returns how many pixels changed.</summary>
    public int ReplaceRgb(Span<uint> span, Rgba32 from, Rgba32 to)
    {
        // A second caller at the same time (another world's thread) does its own work alone, as does one that finds
        // every helper asleep.
        var large = span.Length >= WAKE_PIXELS;
        if (helpers == 0 || span.Length < MIN_PIXELS || (!large && Volatile.Read(ref sleepers) == helpers) || !gate.TryEnter())
        {
            return PixelOps.ReplaceRgb(span, from, to);
        }

        try
        {
            fixed (uint* start = span)
            {
                pixels = start;
                length = span.Length;
                var bands = helpers + 1;
                perBand = Math.Clamp(span.Length / (bands * MinChunkPixels), 1, MaxChunksPerBand);
                var chunks = bands * perBand;
                chunkPixels = (span.Length + chunks - 1) / chunks;
                allChunks = chunks == 32 ? uint.MaxValue : (1u << chunks) - 1;
                reference = from;
                replacement = to;
                done = 0;
                changed = 0;
                var generation = (Volatile.Read(ref state) >> 32) + 1;
                Interlocked.Exchange(ref state, generation << 32);
                var asleep = large ? Volatile.Read(ref sleepers) : 0;
                if (asleep > 0)
                {
                    wake.Release(asleep);
                }

                Help(generation, 0);
                var spin = default(SpinWait);
                while (Volatile.Read(ref done) < chunks)
                {
                    spin.SpinOnce(sleep1Threshold: -1);
                }

                Interlocked.Exchange(ref state, (generation << 32) | Closed);
                return Volatile.Read(ref changed);
            }
        }
        finally
        {
            gate.Exit();
        }
    }

    private void Help(long generation, int band)
    {
        while (true)
        {
            var s = Volatile.Read(ref state);
            var free = ~(uint)s & allChunks;
            if (s >> 32 != generation || free == 0)
            {
                return;
            }

            var own = free & (((1u << perBand) - 1) << (band * perBand));
            var chunk = BitOperations.TrailingZeroCount(own != 0 ? own : free);
            if (Interlocked.CompareExchange(ref state, s | (1L << chunk), s) != s)
            {
                continue;
            }

            // Claimed: the job cannot finish before this chunk is done, so its fields are this generation's.
            var offset = chunk * chunkPixels;
            if (offset < length)
            {
                var span = new Span<uint>(pixels + offset, Math.Min(chunkPixels, length - offset));
                Interlocked.Add(ref changed, PixelOps.ReplaceRgb(span, reference, replacement));
            }

            Interlocked.Increment(ref done);
        }
    }

    private void Work(int band)
    {
        var seen = Volatile.Read(ref state) >> 32;
        Interlocked.Increment(ref started);
        while (true)
        {
            var since = Stopwatch.GetTimestamp();
            while (Volatile.Read(ref state) >> 32 == seen)
            {
                var now = Stopwatch.GetTimestamp();
                if (now - since < SpinTicks)
                {
                    Thread.SpinWait(20);
                    continue;
                }

                if (now < Volatile.Read(ref warmUntil))
                {
                    // Warmed ahead of a recolour: ready within microseconds, yet giving way to the frame's own threads.
                    Thread.Yield();
                    continue;
                }

                // Counted before the last look, so a job published meanwhile either is seen here or wakes this thread.
                Interlocked.Increment(ref sleepers);
                if (Volatile.Read(ref state) >> 32 == seen)
                {
                    wake.Wait();
                }

                Interlocked.Decrement(ref sleepers);
                since = Stopwatch.GetTimestamp();
            }

            seen = Volatile.Read(ref state) >> 32;
            Help(seen, band);
        }
    }
}
