using Deradud.Engine;
using Deradud.Enums;
using Deradud.Managers;
using Deradud.UI.Elements;
using static Deradud.UI.Screens.ScreenFlow;

namespace Deradud.UI.Screens;

/// <summary>The card after the survey: a fresh contest from the start, or quit. It sends no analytics of its own.</summary>
public sealed class UIEndCard : Component
{
    public UIButtonElement? playAgainButtonElement;
    public UIButtonElement? quitButtonElement;

    public bool IsOpen() => SceneObject.ActiveSelf;

    public void Open()
    {
        if (IsOpen())
        {
            return;
        }

        SceneObject.SetActive(true);
        playAgainButtonElement!.OnTouch.Add(OnTouchPlayAgainButtonCallback);
        quitButtonElement!.OnTouch.Add(OnTouchQuitButtonCallback);
    }

    public void Close()
    {
        SceneObject.SetActive(false);
        playAgainButtonElement?.OnTouch.Remove(OnTouchPlayAgainButtonCallback);
        quitButtonElement?.OnTouch.Remove(OnTouchQuitButtonCallback);
    }

    private void OnTouchPlayAgainButtonCallback()
    {
        Close();
        Play(DeradudAudioSFX.GenericButton);
        GameManager.Instance!.RestartContest();
    }

    // The same way out as the window's close box: the frame loop ends and the process exits with 0.
    private void OnTouchQuitButtonCallback()
    {
        Close();
        GameHost.Current?.RequestQuit();
    }
}
