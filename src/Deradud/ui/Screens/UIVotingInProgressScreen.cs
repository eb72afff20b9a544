namespace Deradud.UI.Screens;

public sealed class UIVotingInProgressScreen : BaseUIScreen
{
}
