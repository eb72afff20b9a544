using System.Text.Json;
using Deradud.Engine;

namespace Deradud.Utils;

/// <summary>The data folder's settings file: one JSON object of named entries. Anything else is ignored with one warning.</summary>
public static class SettingsFile
{
    public const string FileName = "settings.json";

    /// <summary>A settings file is a few lines; past this it is not one.</summary>
    public const int MaxBytes = 64 * 1024;

    /// <summary>The settings file of the persistent data folder.</summary>
    public static string PathInDataFolder => Path.Combine(Platform.PersistentDataPath, FileName);

    /// <summary>The file's entries; null when it is missing, and null with one warning when it cannot be read or is not an object.</summary>
    public static JsonElement? Read(string path)
    {
        if (!File.Exists(path))
        {
            return null;
        }

        byte[] bytes;
        try
        {
            bytes = RegularFile.ReadAll(path, MaxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Warn(path, e.Message);
            return null;
        }

        return Parse(bytes, path);
    }

    /// <summary>Parses a settings file's bytes (UTF-8, with or without a byte order mark); null with one warning when they are not an object.</summary>
    public static JsonElement? Parse(ReadOnlySpan<byte> bytes, string path)
    {
        var bom = Encoding.UTF8Preamble;
        if (bytes.StartsWith(bom))
        {
            bytes = bytes[bom.Length..];
        }

        try
        {
            using var document = JsonDocument.Parse(bytes.ToArray());
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Warn(path, $"it holds {Describe(document.RootElement.ValueKind)}, not an object of settings");
                return null;
            }

            return document.RootElement.Clone();
        }
        catch (JsonException e)
        {
            Warn(path, e.Message);
            return null;
        }
    }

    /// <summary>A string entry of the settings, or null when absent or of another kind.</summary>
    public static string? StringEntry(JsonElement? settings, string key) =>
        settings is { } root && root.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        _ => "null",
    };

    private static void Warn(string path, string reason) =>
        DeradudLogger.LogWarning(DeradudLogger.Tag.Deradud, $"Settings file {path} is ignored: {LogText.Escape(reason)}.");

    private static class Encoding
    {
        public static ReadOnlySpan<byte> UTF8Preamble => [0xEF, 0xBB, 0xBF];
    }
}
