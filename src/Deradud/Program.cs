/*
 * Parses the options and either exits with 2 on a bad argument, prints the help and exits with 0,
 * or runs the game.
 */
using Deradud.Engine.WebView;

namespace Deradud;

internal static class Program
{
    private static int Main(string[] args)
    {
        var options = GameOptions.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine($"deradud: {error}");
            return 2;
        }

        if (options.Help)
        {
            Console.WriteLine(GameOptions.Usage);
            return 0;
        }

        // The game's exit code passes through WebViewPlatform.ExitProcess on this path only; the
        // early returns above come before the game has started.
        return WebViewPlatform.ExitProcess(GameApp.Run(options));
    }
}
