/*
 * Builds the root templates for analytics, audio and the player car, with audio left wholly to
 * AudioTemplate.
 */
using Deradud.Analytics;
using Deradud.Engine;
using Deradud.PlayerCar;

namespace Deradud.Content.Templates;

/// <summary>The analytics, audio and player car templates.</summary>
internal static class SystemTemplates
{
    public static SceneObject Analytics()
    {
        var root = SceneObject.CreateTemplate("AnalyticsManager");
        root.AddComponent<AnalyticsManager>();
        return root;
    }

    public static SceneObject Audio() => AudioTemplate.Create();

    public static SceneObject PlayerCar()
    {
        var root = SceneObject.CreateTemplate("PlayerCarManager");
        var display = PlayerCarTemplate.Create();
        // The display is a separate template held by reference as the manager's prefab, not
        // parented under this root.
        root.Author<PlayerCarManager>(manager => manager.playerCarControllerPrefab = display);
        return root;
    }
}
