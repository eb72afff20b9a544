namespace Deradud.UI.Screens;

public sealed class UIHubScreen : BaseUIScreen
{
}
