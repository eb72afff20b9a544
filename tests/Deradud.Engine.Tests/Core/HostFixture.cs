using Deradud.Engine;

namespace Deradud.Engine.Tests.Core;

/// <summary>A fresh headless host and a log capture per test.</summary>
public abstract class HostTest : IDisposable
{
    protected HostTest()
    {
        Host = new HeadlessHost();
        Logs = new MemoryLogSink();
    }

    protected HeadlessHost Host { get; }

    protected MemoryLogSink Logs { get; }

    public void Dispose()
    {
        Logs.Dispose();
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
