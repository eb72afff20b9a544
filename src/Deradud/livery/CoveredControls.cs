using Deradud.Engine;
using Deradud.Engine.UI;

namespace Deradud.Livery;

/// <summary>
/// Takes controls out while a sliding panel lies over them, and puts them back once it has gone: the panels are a
/// little see-through, and a button showing through one would look live where the pointer cannot reach it.
/// </summary>
public sealed class CoveredControls : Component
{
    /// <summary>What a panel may cover (the row under the top bar).</summary>
    public List<SceneObject> controls = [];

    /// <summary>The panels that slide over them; a hidden panel covers nothing.</summary>
    public List<RectTransform> panels = [];

    /// <summary>True while an open panel lies over <paramref name="control"/>'s rectangle.</summary>
    public bool IsCovered(SceneObject control)
    {
        var rect = control.GetComponent<RectTransform>()!.GetScreenRect();
        foreach (var panel in panels)
        {
            if (panel.SceneObject.ActiveInHierarchy && Overlap(panel.GetScreenRect(), rect))
            {
                return true;
            }
        }

        return false;
    }

    protected override void OnShown() => Apply();

    // After the frame's routines, so a panel's slide this frame is already where the render will draw it.
    protected override void OnAfterFrame() => Apply();

    private void Apply()
    {
        foreach (var control in controls)
        {
            var shown = !IsCovered(control);
            if (control.ActiveSelf != shown)
            {
                control.SetActive(shown);
            }
        }
    }

    private static bool Overlap(UiRect a, UiRect b) =>
        a.X < b.XMax - 0.5f && b.X < a.XMax - 0.5f && a.Y < b.YMax - 0.5f && b.Y < a.YMax - 0.5f;
}
