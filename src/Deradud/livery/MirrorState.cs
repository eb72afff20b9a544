using Deradud.Engine;
using Deradud.Engine.UI;

namespace Deradud.Livery;

/// <summary>Keeps a MIRROR toggle showing the editor's mirroring, which another MIRROR toggle may have changed.</summary>
public sealed class MirrorState : Component
{
    public LiveryCreator? editor;
    public Toggle? toggle;

    protected override void OnFrame()
    {
        if (toggle is not null && editor is not null && toggle.IsOn != editor.mirror)
        {
            toggle.SetIsOnWithoutNotify(editor.mirror);
        }
    }
}
