using Deradud.Engine;

namespace Deradud.Managers;

/// <summary>
/// What the root manager asks of the UI system while it starts the game and brackets the scene transitions. The UI
/// layer implements it and gives <see cref="GameManager"/> its typed <c>UIManager</c> accessor, so core never names
/// the UI's types.
/// </summary>
public interface IUISystem
{
    SceneObject SceneObject { get; }

    void Init();

    void ShowInitialScreen();

    void SetupForCustomization();

    void SetupForBackFromCustomization();
}
