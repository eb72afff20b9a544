using System.Security.Cryptography;
using System.Text.Json;
using Deradud.Engine.Analytics;
using Deradud.Livery;

namespace Deradud.Tests.Reliability;

/// <summary>What the game had written to a data folder at one moment: the livery files and the analytics lines.</summary>
internal sealed class SavedData
{
    private readonly Dictionary<string, string> liveries;
    private readonly string[] analytics;

    private SavedData(string dataDir)
    {
        DataDir = dataDir;
        var folder = dataDir + LiveryFile.FOLDER_SUFFIX;
        liveries = Directory.Exists(folder) ? Directory.GetFiles(folder).ToDictionary(f => Path.GetFileName(f), Hash) : [];
        analytics = File.Exists(AnalyticsFile) ? File.ReadAllLines(AnalyticsFile) : [];
    }

    public string DataDir { get; }

    public IReadOnlyCollection<string> LiveryNames => liveries.Keys;

    public int AnalyticsLines => analytics.Length;

    private string AnalyticsFile => Path.Combine(DataDir, AnalyticsService.FileName);

    public static SavedData Of(string dataDir) => new(dataDir);

    private static string Hash(string path)
    {
        using var stream = File.OpenRead(path);
        return Convert.ToHexString(SHA256.HashData(stream));
    }

    /// <summary>
    /// Fails unless every livery file of this snapshot is still there byte for byte, no other file (a temporary one
    /// left half-written) has appeared beside them except those named, and the analytics file still begins with this
    /// snapshot's lines and holds only whole lines.
    /// </summary>
    public void AssertKeptIn(SavedData now, params string[] added)
    {
        foreach (var (name, hash) in liveries)
        {
            Assert.True(now.liveries.TryGetValue(name, out var kept), $"livery {name} was lost");
            Assert.True(hash == kept, $"livery {name} was changed");
        }

        Assert.Equal(liveries.Keys.Concat(added).Order(), now.liveries.Keys.Order());
        Assert.Equal(analytics, now.analytics.Take(analytics.Length));
        Assert.All(now.analytics, line => JsonDocument.Parse(line).Dispose());
    }
}
