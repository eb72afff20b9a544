using Deradud.Content.Vehicles;
using Deradud.Engine;
using Deradud.Engine.Rendering;
using Deradud.Engine.UI;

namespace Deradud.Content.Scenes;

/// <summary>
/// Development builds: a screen anchor at the middle of every livery island of each car (where its probe meets the
/// body), and one on each flank just under its seam with the top ("LeftFlankSeam", "RightFlankSeam"), so that a tool
/// outside the process can aim the pointer at a panel through the layout dump.
/// </summary>
internal static class ProbeAnchors
{
    public const string HolderName = "Anchors";

    /// <summary>How far under the flank's seam with the top the seam anchors lie, in metres.</summary>
    public const float SeamDepth = 0.06f;

    public static void Attach(IReadOnlyList<SceneObject> vehicles, IReadOnlyList<VehicleModel> models, Camera camera)
    {
        if (!Platform.IsDevelopmentBuild)
        {
            return;
        }

        for (var i = 0; i < vehicles.Count; i++)
        {
            var holder = new SceneObject(HolderName, vehicles[i].Transform) { Layer = vehicles[i].Layer };
            foreach (var island in Enum.GetValues<LiveryIsland>())
            {
                var probe = models[i].Probe(island);
                var anchor = new SceneObject(island.ToString(), holder.Transform).AddComponent<ScreenAnchor>();
                anchor.Transform.LocalPosition = probe.Point;
                anchor.Normal = probe.Normal;
                anchor.Camera = camera;
            }

            foreach (var flank in new[] { LiveryIsland.LeftFlank, LiveryIsland.RightFlank })
            {
                var probe = models[i].FlankSeamProbe(flank, -SeamDepth);
                var anchor = new SceneObject(flank + "Seam", holder.Transform).AddComponent<ScreenAnchor>();
                anchor.Transform.LocalPosition = probe.Point;
                anchor.Normal = probe.Normal;
                anchor.Camera = camera;
            }
        }
    }
}
