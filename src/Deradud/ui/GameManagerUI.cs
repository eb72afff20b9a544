using Deradud.UI;

namespace Deradud.Managers;

/// <summary>The root manager's <c>UIManager</c> accessor, given by the UI layer: core holds the system only as <see cref="IUISystem"/>.</summary>
public static class GameManagerUI
{
    extension(GameManager gameManager)
    {
        /// <summary>The UI system; null until start-up creates it.</summary>
        /// <remarks>Declared not null: an extension property's null state is not tracked after a check, and every reader
        /// runs after start-up or checks first.</remarks>
        public UIManager UIManager => (gameManager.UISystem as UIManager)!;
    }
}
