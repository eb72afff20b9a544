using Deradud.Engine;
using Xunit.Abstractions;

namespace Deradud.Tests.Architecture;

/// <summary>
/// The folders of the game and of the engine are layers: a type may name types of its own layer and of the layers
/// below it, never of one above. Read from the built assemblies, so every reference counts (signatures, attributes,
/// locals, calls, field accesses), whatever the source looks like.
/// </summary>
public sealed class LayerTests(ITestOutputHelper output)
{
    // Lowest first. Folders on one line are peers and may name each other.
    private static readonly string[][] GameLayers =
    [
        ["core"],
        ["content", "content/art", "content/audio", "content/vehicles", "content/portraits", "content/backdrops"],
        ["controls"],
        ["ui"],
        ["livery"],
        ["content/Layouts", "content/Templates", "content/Scenes"],
        ["(root)"],
    ];

    private static readonly string[][] EngineLayers =
    [
        ["Platform"],
        ["Core", "Events", "Routines", "Scenes", "Input", "Animation"],
        ["Backend"],
        ["Physics", "Rendering", "Audio", "Analytics"],
        ["Hosting"],
        ["UI", "WebView", "Social"],
    ];

    private const string NativeNamespace = "Raylib_cs";

    private const string BackendFolder = "Backend";

    private static readonly Lazy<TypeDependencies> Game = new(() => TypeDependencies.Read(new Dictionary<string, string>
    {
        [typeof(Managers.GameManager).Assembly.Location] = "/src/Deradud/",
    }));

    private static readonly Lazy<TypeDependencies> Engine = new(() => TypeDependencies.Read(new Dictionary<string, string>
    {
        [typeof(World).Assembly.Location] = "/src/Deradud.Engine/",
    }));

    [Fact]
    public void No_folder_of_the_game_names_a_type_of_a_layer_above_it()
    {
        Assert.Empty(Upward(Game.Value, GameLayers).Select(Describe));
    }

    [Fact]
    public void No_folder_of_the_engine_names_a_type_of_a_layer_above_it()
    {
        Assert.Empty(Upward(Engine.Value, EngineLayers).Select(Describe));
    }

    [Fact]
    public void Only_the_engine_backend_names_a_native_library_type()
    {
        // The rest of the engine and the game speak the engine's own types; the backend alone wraps the native library.
        var outside = Game.Value.ReferencesInto(NativeNamespace)
            .Concat(Engine.Value.ReferencesInto(NativeNamespace).Where(r => r.From.Folder != BackendFolder))
            .Select(r => $"{r.From.Member} names {r.Named}")
            .ToList();
        Assert.True(outside.Count == 0, $"Native library types named outside the engine's {BackendFolder} folder (wrap them there):\n{string.Join('\n', outside)}");
    }

    [Fact]
    public void Every_folder_is_in_a_layer()
    {
        // A new folder has to be given its place; without one it would escape the check.
        Assert.Empty(Unplaced(Game.Value, GameLayers));
        Assert.Empty(Unplaced(Engine.Value, EngineLayers));
    }

    private static string Describe(TypeDependencies.Edge edge) => $"{edge.From} -> {edge.To} ({edge.Example})";

    private List<TypeDependencies.Edge> Upward(TypeDependencies dependencies, string[][] layers)
    {
        var rank = Ranks(layers);
        var upward = new List<TypeDependencies.Edge>();
        foreach (var edge in dependencies.Edges())
        {
            output.WriteLine(Describe(edge));
            if (rank.TryGetValue(edge.From, out var from) && rank.TryGetValue(edge.To, out var to) && to > from)
            {
                upward.Add(edge);
            }
        }

        return upward;
    }

    private static List<string> Unplaced(TypeDependencies dependencies, string[][] layers)
    {
        var rank = Ranks(layers);
        return [.. dependencies.Edges().SelectMany(e => new[] { e.From, e.To }).Distinct().Where(f => !rank.ContainsKey(f))];
    }

    private static Dictionary<string, int> Ranks(string[][] layers) =>
        layers.SelectMany((folders, rank) => folders.Select(folder => (folder, rank))).ToDictionary(p => p.folder, p => p.rank);
}
