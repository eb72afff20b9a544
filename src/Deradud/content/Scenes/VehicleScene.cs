using Deradud.Engine;

namespace Deradud.Content.Scenes;

/// <summary>The customization scene: the livery editor.</summary>
internal static class VehicleScene
{
    public const string Name = "Vehicle";

    public static void Build(Scene scene) => _ = new SceneObject("VehicleRoot");
}
