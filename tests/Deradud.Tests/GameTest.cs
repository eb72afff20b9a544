/*
 * Puts the process-wide game state into a known condition around each test. xUnit builds a new
 * instance of the test class per test, so the constructor replaces the statics and Dispose resets
 * the game manager and deletes the data folder.
 */
using Deradud.Engine;
using Deradud.Engine.Social;
using Deradud.Managers;

namespace Deradud.Tests;

/// <summary>A fresh headless host, singletons and SDK per test, with the log captured.</summary>
public abstract class GameTest : IDisposable
{
    private readonly string dataDir;

    protected GameTest(bool development = true)
    {
        GameManager.ResetInstance();
        Sdk = new LocalSocialSdk();
        LocalSocialSdk.Current = Sdk;
        Platform.IsDevelopmentBuild = development;
        dataDir = Path.Combine(Path.GetTempPath(), "deradud-tests", Guid.NewGuid().ToString("N"));
        // Set before the host is built, so whatever runs from then on sees this test's own folder.
        Platform.PersistentDataPath = dataDir;
        Host = new HeadlessHost();
        Logs = new MemoryLogSink();
    }

    protected HeadlessHost Host { get; }

    protected MemoryLogSink Logs { get; }

    protected LocalSocialSdk Sdk { get; }

    protected string DataDir => dataDir;

    /// <summary>Messages written at a level.</summary>
    protected IReadOnlyList<string> At(LogLevel level) => Logs.At(level);

    public virtual void Dispose()
    {
        Logs.Dispose();
        Host.Dispose();
        GameManager.ResetInstance();
        try
        {
            // The constructor only picks the path, so a test that writes nothing may leave no
            // folder to delete.
            Directory.Delete(dataDir, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }

        GC.SuppressFinalize(this);
    }
}
