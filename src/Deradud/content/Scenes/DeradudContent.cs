/*
 * Hands a world's scene manager the names and build methods of the main and vehicle scenes, and
 * creates the game manager, by default with the Main scene and debug key value 0.
 */
using Deradud.Content.Scenes;
using Deradud.Engine;
using Deradud.Enums;
using Deradud.Managers;

namespace Deradud.Content;

/// <summary>Registers the content scenes and builds the bootstrap scene.</summary>
public static class DeradudContent
{
    public static void RegisterScenes(World world)
    {
        world.SceneManager.Register(MainScene.Name, MainScene.Build);
        world.SceneManager.Register(VehicleScene.Name, VehicleScene.Build);
    }

    public static GameManager BuildBootstrap(DeradudScene startScene = DeradudScene.Main, GameManager.DebugKey debugKeys = 0) =>
        BootstrapScene.Build(startScene, debugKeys);
}
