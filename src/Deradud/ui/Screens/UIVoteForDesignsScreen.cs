namespace Deradud.UI.Screens;

public sealed class UIVoteForDesignsScreen : BaseUIScreen
{
}
