using Deradud.Engine;
using Deradud.Enums;
using Deradud.Managers;
using Deradud.Utils;

namespace Deradud;

/// <summary>Development aid: opens a named contest screen (with the hub's state) once start-up has opened the first one.</summary>
internal static class ScreenJump
{
    public static bool TryParse(string text, out UIScreen screen, out DeradudState state)
    {
        var parts = text.Split(':', 2);
        state = DeradudState.Open;
        return TryParseName(parts[0], out screen) && screen != UIScreen.None
            && (parts.Length == 1 || TryParseName(parts[1], out state));
    }

    /// <summary>The screens --screen takes, in their order.</summary>
    public static IEnumerable<UIScreen> Screens => Enum.GetValues<UIScreen>().Where(s => s != UIScreen.None).Order();

    // Names only: Enum.TryParse would take "5" as a screen too.
    private static bool TryParseName<T>(string text, out T value)
        where T : struct, Enum
    {
        value = default;
        return Enum.GetNames<T>().Contains(text.Trim(), StringComparer.OrdinalIgnoreCase) && Enum.TryParse(text, ignoreCase: true, out value);
    }

    public static void Attach(GameManager game, string text)
    {
        if (!Platform.IsDevelopmentBuild)
        {
            DeradudLogger.LogWarning(DeradudLogger.Tag.Deradud, "--screen needs a development build; ignored.");
            return;
        }

        if (!TryParse(text, out var screen, out var state))
        {
            DeradudLogger.LogWarning(DeradudLogger.Tag.Deradud, $"--screen: unknown screen '{LogText.Escape(text)}' (one of {string.Join(", ", Screens)}, optionally :Open, :InVoting or :Ended).");
            return;
        }

        void Jump()
        {
            game.OnFinishInitializeSystems.Remove(Jump);
            game.UIManager!.ShowScreen(screen, screen == UIScreen.Hub ? [state] : []);
        }

        game.OnFinishInitializeSystems.Add(Jump);
    }
}
