namespace Deradud.UI.Screens;

public sealed class UISurveyScreen : BaseUIScreen
{
}
