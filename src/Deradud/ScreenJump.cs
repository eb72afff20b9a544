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

        if (!TryParse(text, out var screen, out var state))
        {
            DeradudLogger.LogWarning(DeradudLogger.Tag.Deradud, $"--screen: unknown screen '{text}' (one of {string.Join(", ", Enum.GetNames<UIScreen>().Skip(1))}, optionally :Open, :InVoting or :Ended).");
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
