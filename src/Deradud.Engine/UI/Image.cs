using Raylib_cs;

namespace Deradud.Engine.UI;

/// <summary>A filled rectangle in the widget's colour.</summary>
public sealed class Image : Graphic
{
    /// <inheritdoc/>
    public override void Draw(UiRect screenRect)
    {
        var top = Platform.ScreenHeight - screenRect.YMax;
        Raylib.DrawRectangleRec(new Rectangle(screenRect.X, top, screenRect.Width, screenRect.Height), color.ToRaylib());
    }
}
