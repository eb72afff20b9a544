namespace Deradud.UI.WebView;

/// <summary>Margins that make the native view cover a screen rectangle's bounding box (origin bottom left).</summary>
public static class WebViewMarginMath
{
    public static (int Left, int Top, int Right, int Bottom) FromBounds(float xmin, float xmax, float ymin, float ymax, int screenWidth, int screenHeight) =>
        ((int)xmin, (int)(screenHeight - ymax), (int)(screenWidth - xmax), (int)ymin);
}
