using Deradud.Engine;

namespace Deradud.Engine.Tests.Gl;

/// <summary>The one GL thread of the test run: a hidden window whose context every GL test uses.</summary>
/// <remarks>Without a display it fails every GL test with a message instead of skipping them or crashing the run.</remarks>
public sealed class GlFixture : IDisposable
{
    private readonly GlThread? thread;
    private readonly string? failure;

    public GlFixture()
    {
        try
        {
            thread = new GlThread(256, 256, "Deradud engine tests");
        }
        catch (InvalidOperationException e)
        {
            failure = e.Message == DisplayProbe.NoDisplayMessage ? "no display: run under xvfb-run -a" : $"the GL window could not be opened: {e.Message}";
        }
    }

    /// <summary>Runs work on the GL thread, returning its result.</summary>
    public T Invoke<T>(Func<T> work)
    {
        if (thread is null)
        {
            throw new InvalidOperationException(failure);
        }

        return thread.Invoke(work);
    }

    /// <summary>Runs work on the GL thread.</summary>
    public void Invoke(Action work) => Invoke(() =>
    {
        work();
        return true;
    });

    public void Dispose() => thread?.Dispose();
}
