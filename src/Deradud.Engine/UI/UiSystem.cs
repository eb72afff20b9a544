namespace Deradud.Engine.UI;

/// <summary>The UI toolkit installed on a host: the event system's frame pump, the canvas render stage, the layout dump.</summary>
/// <remarks>
/// Call <see cref="Install"/> once after creating the host. Each frame, after input is read and before the
/// components' hooks, the event system routes the pointer; the canvases draw after the cameras (window only);
/// when enabled, the layout dump is rewritten whenever a widget's screen rectangle or state changed.
/// </remarks>
public sealed class UiSystem
{
    private UiSystem()
    {
    }

    /// <summary>The toolkit of the most recently installed host.</summary>
    public static UiSystem? Current { get; private set; }

    /// <summary>The pointer router.</summary>
    public EventSystem Events { get; } = new();

    /// <summary>The stage that draws the canvases.</summary>
    public CanvasRenderStage RenderStage { get; } = new();

    /// <summary>The layout dump, when enabled.</summary>
    public LayoutDump? LayoutDump { get; private set; }

    /// <summary>Adds the UI's frame pump and render stage to a host.</summary>
    public static UiSystem Install(GameHost host)
    {
        var ui = new UiSystem();
        host.AddRenderStage(ui.RenderStage);
        host.AddFramePump(ui.Pump);
        EventSystem.Install(host.World, ui.Events);
        Current = ui;
        return ui;
    }

    /// <summary>Writes every widget's screen rectangle to a JSON file whenever the layout changes; development builds only.</summary>
    public bool EnableLayoutDump(string path)
    {
        if (!Platform.IsDevelopmentBuild)
        {
            Log.Warning("UI: the layout dump needs a development build; not enabled.");
            return false;
        }

        LayoutDump = new LayoutDump(path, Events);
        return true;
    }

    private void Pump()
    {
        Events.Process();
        LayoutDump?.WriteIfChanged();
    }
}
