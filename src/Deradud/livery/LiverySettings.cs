using System.Text.Json;
using Deradud.Utils;

namespace Deradud.Livery;

/// <summary>
/// The livery's resolution: the side of the canvas render target and of the livery texture the editor starts with and
/// bakes into. 512 unless the settings file of the data folder ("liverySize") or the --livery-size option, in rising
/// precedence, choose 1024 or 2048.
/// </summary>
public static class LiverySettings
{
    public const string SettingsKey = "liverySize";

    /// <summary>The sides a livery may have.</summary>
    public static readonly IReadOnlyList<int> Sizes = [512, 1024, 2048];

    /// <summary>The side in use.</summary>
    public static int Size { get; set; } = LiveryCreator.CANVAS_SIZE;

    /// <summary>True for a side the editor accepts.</summary>
    public static bool IsValid(int size) => Sizes.Contains(size);

    /// <summary>Reads the settings file and then the option; call once at start-up. A refused value is logged and 512 kept.</summary>
    public static void Configure(int? optionSize)
    {
        Size = LiveryCreator.CANVAS_SIZE;
        var chosen = optionSize ?? ReadSettingsEntry();
        if (chosen is not { } size)
        {
            return;
        }

        if (!IsValid(size))
        {
            DeradudLogger.LogWarning(DeradudLogger.Tag.Deradud, $"Livery size {size} refused (one of {string.Join(", ", Sizes)}); using {Size}.");
            return;
        }

        Size = size;
    }

    private static int? ReadSettingsEntry()
    {
        if (SettingsFile.Read(SettingsFile.PathInDataFolder) is not { } settings || !settings.TryGetProperty(SettingsKey, out var value))
        {
            return null;
        }

        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var size))
        {
            return size;
        }

        DeradudLogger.LogWarning(DeradudLogger.Tag.Deradud, $"Settings file {SettingsFile.PathInDataFolder}: \"{SettingsKey}\" is not a whole number; using {Size}.");
        return null;
    }
}
