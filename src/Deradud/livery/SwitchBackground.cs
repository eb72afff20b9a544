/*
 * Keeps one backdrop of a list active by switching them all off before the chosen one goes on; the
 * list must hold at least one entry.
 */
using Deradud.Engine;

namespace Deradud.Livery;

/// <summary>Cycles the customization scene's backdrops.</summary>
public sealed class SwitchBackground : Component
{
    public List<SceneObject> background = [];
    internal int iterator;

    /// <summary>Shows the next backdrop.</summary>
    public void SwitchBg()
    {
        // With three backdrops the index runs 0, 1, 2, 0.
        iterator = (iterator + 1) % background.Count;
        ShowOnly(iterator);
    }

    protected override void OnFirstFrame() => ShowOnly(0);

    private void ShowOnly(int index)
    {
        foreach (var backdrop in background)
        {
            backdrop.SetActive(false);
        }

        background[index].SetActive(true);
    }
}
