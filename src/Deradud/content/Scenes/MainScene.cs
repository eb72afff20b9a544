using Deradud.Engine;

namespace Deradud.Content.Scenes;

/// <summary>The contest's scene: the screens live on the UI manager; the scene holds the backdrop behind them.</summary>
internal static class MainScene
{
    public const string Name = "Main";

    public static void Build(Scene scene) => _ = new SceneObject("MainBackdrop");
}
