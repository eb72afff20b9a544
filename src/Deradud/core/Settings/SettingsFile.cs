using System.Diagnostics.CodeAnalysis;
using System.Text;
using System.Text.Json;
using Deradud.Engine;

namespace Deradud.Utils;

/// <summary>The data folder's settings file: one JSON object of named entries. Anything else is ignored with one warning.</summary>
public static class SettingsFile
{
    public const string FileName = "settings.json";

    /// <summary>A settings file is a few lines; past this it is not one.</summary>
    public const int MaxBytes = 64 * 1024;

    // Invalid bytes are refused here: inside a string they would pass the parser and throw when the entry is read.
    private static (string Path, string Reason)? lastWarning;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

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
            Warn(path, LogText.Escape(e.Message));
            return null;
        }

        return Parse(bytes, path);
    }

    /// <summary>Parses a settings file's bytes (UTF-8, with or without a byte order mark); null with one warning when they are not an object.</summary>
    public static JsonElement? Parse(ReadOnlySpan<byte> bytes, string path)
    {
        if (!TryParse(bytes, out var settings, out var problem))
        {
            Warn(path, problem);
        }

        return settings;
    }

    /// <summary>Parses without logging: false, with the problem on one line, when the bytes are not a JSON object.</summary>
    public static bool TryParse(ReadOnlySpan<byte> bytes, out JsonElement? settings, [NotNullWhen(false)] out string? problem)
    {
        settings = null;
        problem = null;
        var bom = Utf8Preamble;
        if (bytes.StartsWith(bom))
        {
            bytes = bytes[bom.Length..];
        }

        string text;
        try
        {
            text = StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            problem = "it is not UTF-8 text";
            return false;
        }

        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = $"it holds {Describe(document.RootElement.ValueKind)}, not an object of settings";
                return false;
            }

            settings = document.RootElement.Clone();
            return true;
        }
        catch (JsonException e)
        {
            problem = LogText.Escape(e.Message);
            return false;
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

    // Each reader of the settings reads the file; a broken one is still said once.
    private static void Warn(string path, string reason)
    {
        if (lastWarning == (path, reason))
        {
            return;
        }

        lastWarning = (path, reason);
        DeradudLogger.LogWarning(DeradudLogger.Tag.Deradud, $"Settings file {path} is ignored: {reason}.");
    }

    private static ReadOnlySpan<byte> Utf8Preamble => [0xEF, 0xBB, 0xBF];
}
