using Deradud.Engine;
using Deradud.Engine.Rendering;
using Deradud.Utils;

namespace Deradud.Liveries;

/// <summary>Where the livery files are and the one way one is read back into a texture: for the editor, the result car and its picture.</summary>
public static class LiveryLoader
{
    /// <summary>Appended to the persistent data folder; supplies the separators itself.</summary>
    public const string FOLDER_SUFFIX = "/Kestrivo/MyLiveries/";

    /// <summary>Files larger than this are refused before reading: no livery PNG comes near it.</summary>
    public const long MAX_FILE_BYTES = 256L * 1024 * 1024;

    /// <summary>The livery folder, with its trailing separator.</summary>
    public static string Folder => Platform.PersistentDataPath + FOLDER_SUFFIX;

    /// <summary>The full path of a livery file given its bare name.</summary>
    public static string PathOf(string fileName) => Folder + fileName;

    /// <summary>Reads a whole livery file: a regular file no larger than any livery, by its size and by the bytes read.</summary>
    public static byte[] Read(string path) => RegularFile.ReadAll(path, MAX_FILE_BYTES);

    /// <summary>Decodes a livery file into a texture.</summary>
    public static Texture Decode(string path) => Texture.FromPng(Read(path), path);

    /// <summary>True for the errors a file operation can meet on a working machine (no space, no permission, bad path, bad data).</summary>
    public static bool IsFileError(Exception e) =>
        e is IOException or UnauthorizedAccessException or InvalidDataException or NotSupportedException or System.Security.SecurityException;

    /// <summary>
    /// The livery file of that bare name as a texture, with the reader's log lines: "{reader}: {path}" before, and
    /// on a file error "{reader}: livery not loaded from {path}: {message}" and null.
    /// </summary>
    public static Texture? Load(string fileName, string reader) => Load(fileName, reader, out _);

    /// <summary>The same, with the paint finish the file carries (none for a file saved without one).</summary>
    public static Texture? Load(string fileName, string reader, out LiveryFinish? finish) => Load(fileName, reader, out finish, out _);

    /// <summary>The same, with the vehicle the file was painted on (none for a file saved without one).</summary>
    public static Texture? Load(string fileName, string reader, out LiveryFinish? finish, out string? vehicle)
    {
        var path = PathOf(fileName);
        DeradudLogger.LogInfo(DeradudLogger.Tag.Deradud, $"{reader}: {path}");
        finish = null;
        vehicle = null;
        try
        {
            var png = Read(path);
            var texture = Texture.FromPng(png, path);
            finish = LiveryFinish.ReadFrom(png, path);
            vehicle = LiveryVehicle.ReadFrom(png);
            return texture;
        }
        catch (Exception e) when (IsFileError(e))
        {
            DeradudLogger.LogError(DeradudLogger.Tag.Deradud, $"{reader}: livery not loaded from {path}: {e.Message}");
            return null;
        }
    }
}
