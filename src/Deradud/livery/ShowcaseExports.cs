using Deradud.Engine;

namespace Deradud.Livery;

/// <summary>Keeps the showcase exports going on the editor's HUD, so one started in the gallery finishes after it closes.</summary>
public sealed class ShowcaseExports : Component
{
    public LiveryShowcase Showcase { get; } = new(LiveryShowcase.DataFolder);

    protected override void OnFrame() => Showcase.Poll();
}
