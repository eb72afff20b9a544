namespace Deradud.UI.Screens;

public sealed class UIInitialScreen : BaseUIScreen
{
}
