using Deradud.Engine;

namespace Deradud.Livery;

/// <summary>Hands every file dropped on the window while the editor is up to <see cref="receive"/>, one path at a time.</summary>
public sealed class DroppedPictures : Component
{
    public Action<string>? receive;

    protected override void OnFrame()
    {
        foreach (var path in Input.DroppedFiles)
        {
            receive?.Invoke(path);
        }
    }
}
