using System.Text.Json;
using Deradud.Engine;
using Deradud.Engine.WebView;
using Deradud.Utils;

namespace Deradud.UI.Screens;

/// <summary>The survey page's address: the built-in one, a settings entry, or the --survey-url option, in rising precedence.</summary>
/// <remarks>Only https (and, for tests, http on 127.0.0.1 or localhost) is accepted; a refused address is logged and the
/// web view then reports it through its error path.</remarks>
public static class SurveySettings
{
    public const string SettingsFileName = "settings.json";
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
            DeradudLogger.LogWarning(DeradudLogger.Tag.Deradud, $"Survey address refused ({reason}): {overrideUrl}");
        }
    }

    private static string? ReadSettingsEntry()
    {
        var path = Path.Combine(Platform.PersistentDataPath, SettingsFileName);
        if (!File.Exists(path))
        {
            return null;
        }

        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            return document.RootElement.TryGetProperty(SettingsKey, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            DeradudLogger.LogWarning(DeradudLogger.Tag.Deradud, $"Settings file {path} could not be read: {e.Message}");
            return null;
        }
    }
}
