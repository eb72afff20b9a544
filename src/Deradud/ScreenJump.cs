using Deradud.Engine;
using Deradud.Enums;
using Deradud.Managers;
using Deradud.Utils;

namespace Deradud;

/// <summary>Development aid: opens a named contest screen (with the hub's state) once start-up has opened the first one.</summary>
internal static class ScreenJump
{
    /// <summary>The name that opens the end card, which is not one of the contest's screens.</summary>
    public const string EndCard = "EndCard";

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

        var isEndCard = string.Equals(text, EndCard, StringComparison.OrdinalIgnoreCase);
        var screen = UIScreen.None;
        var state = DeradudState.Open;
        if (!isEndCard && !TryParse(text, out screen, out state))
        {
            DeradudLogger.LogWarning(DeradudLogger.Tag.Deradud, $"--screen: unknown screen '{LogText.Escape(text)}' (one of {string.Join(", ", Screens)}, optionally :Open, :InVoting or :Ended, or {EndCard}).");
            return;
        }

        void Jump()
        {
            game.OnFinishInitializeSystems.Remove(Jump);
            if (isEndCard)
            {
                game.UIManager!.ShowEndCard();
                return;
            }

            game.UIManager!.ShowScreen(screen, screen == UIScreen.Hub ? [state] : []);
        }

        game.OnFinishInitializeSystems.Add(Jump);
    }
}
