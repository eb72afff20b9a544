namespace Deradud.Engine.WebView;

/// <summary>Log lines of the web view layer, tagged "[WebView]".</summary>
internal static class WebViewLog
{
    public static void Warning(string message) => Console.Error.WriteLine($"Warning: [WebView] {message}");

    public static void Error(string message) => Console.Error.WriteLine($"Error: [WebView] {message}");
}
