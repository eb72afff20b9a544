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
        return Enum.TryParse(parts[0], ignoreCase: true, out screen) && screen != UIScreen.None && Enum.IsDefined(screen)
            && (parts.Length == 1 || (Enum.TryParse(parts[1], ignoreCase: true, out state) && Enum.IsDefined(state)));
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
            DeradudLogger.LogWarning(DeradudLogger.Tag.Deradud, $"--screen: unknown screen '{text}' (one of {string.Join(", ", Enum.GetNames<UIScreen>().Skip(1))}, optionally :Open, :InVoting or :Ended, or {EndCard}).");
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
