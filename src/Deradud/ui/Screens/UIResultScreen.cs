namespace Deradud.UI.Screens;

public sealed class UIResultScreen : BaseUIScreen
{
}
