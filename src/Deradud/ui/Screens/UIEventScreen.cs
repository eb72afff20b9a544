namespace Deradud.UI.Screens;

public sealed class UIEventScreen : BaseUIScreen
{
}
