using Deradud.Engine;
using Deradud.Engine.WebView;
using Deradud.Utils;

namespace Deradud.UI.Screens;

/// <summary>The survey page's address: the built-in one, a settings entry, or the --survey-url option, in rising precedence.</summary>
/// <remarks>Only https (and, for tests, http on 127.0.0.1 or localhost) is accepted; a refused address is logged and the
/// web view then reports it through its error path.</remarks>
public static class SurveySettings
{
    public const string SettingsFileName = SettingsFile.FileName;
    public const string SettingsKey = "surveyUrl";

    private static string? overrideUrl;

    /// <summary>The address the survey button opens.</summary>
    public static string Url => overrideUrl ?? UISurveyScreen.SURVEY_URL;

    /// <summary>Reads the settings file of the data folder and then the option; call once at start-up.</summary>
    public static void Configure(string? optionUrl)
    {
        overrideUrl = optionUrl ?? ReadSettingsEntry();
        if (overrideUrl is not null && !UrlPolicy.IsAllowed(overrideUrl, out var reason))
        {
            DeradudLogger.LogWarning(DeradudLogger.Tag.Deradud, $"Survey address refused ({reason}): {LogText.Escape(overrideUrl)}");
        }
    }

    private static string? ReadSettingsEntry() => SettingsFile.StringEntry(SettingsFile.Read(SettingsFile.PathInDataFolder), SettingsKey);
}
