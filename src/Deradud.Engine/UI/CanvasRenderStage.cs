namespace Deradud.Engine.UI;

/// <summary>Draws every shown canvas after the cameras: widgets depth first, children over parents.</summary>
public sealed class CanvasRenderStage : IRenderStage
{
    /// <inheritdoc/>
    public int Order => 1000;

    /// <inheritdoc/>
    public void Render()
    {
        foreach (var canvas in CanvasRegistry.Canvases)
        {
            DrawTree(canvas.SceneObject);
        }
    }

    private static void DrawTree(SceneObject node)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }

        foreach (var component in node.Components)
        {
            if (component is Graphic { Enabled: true } graphic)
            {
                graphic.Draw(graphic.Rect.GetScreenRect());
            }
        }

        foreach (var child in node.Transform.Children)
        {
            DrawTree(child.SceneObject);
        }
    }
}
