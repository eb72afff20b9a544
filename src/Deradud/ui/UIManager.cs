using Deradud.Engine;
using Deradud.Enums;
using Deradud.Interfaces;
using Deradud.Utils;

namespace Deradud.UI;

/// <summary>Owns the seven contest screens and shows one at a time.</summary>
public sealed class UIManager : Component
{
    private UIScreen currentUIScreen = UIScreen.None;
    public BaseUIScreen[] screens = [];
    private IUIScreen[] uiScreens = [];

    public UIScreen CurrentUIScreen => currentUIScreen;

    public void Init()
    {
        EnumUtil.ValidateEnumRef<UIScreen>(screens.Length, "screen", 1);
        uiScreens = new IUIScreen[screens.Length];
        for (var i = 0; i < screens.Length; i++)
        {
            uiScreens[i] = screens[i].SceneObject.GetComponent<IUIScreen>()!;
            if (uiScreens[i].IsOpen())
            {
                uiScreens[i].Close();
            }
        }
    }

    public void ShowInitialScreen()
    {
        currentUIScreen = UIScreen.Initial;
        OpenCurrentScreen([]);
    }

    public void ShowScreen(UIScreen uiScreen, object[] values)
    {
        CloseAllScreens();
        currentUIScreen = uiScreen;
        OpenCurrentScreen(values);
    }

    public void SetupForCustomization() => CloseAllScreens();

    public void SetupForBackFromCustomization()
    {
        CloseAllScreens();
        ShowScreen(UIScreen.VotingInProgress, []);
    }

    private void OpenCurrentScreen(object[] values) => uiScreens[(int)currentUIScreen].Open(values);

    private void CloseAllScreens()
    {
        foreach (var screen in uiScreens)
        {
            if (screen.IsOpen())
            {
                screen.Close();
            }
        }
    }
}
