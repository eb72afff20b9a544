using Deradud.Engine.Rendering;

namespace Deradud.Liveries;

/// <summary>
/// The car a saved livery was painted on, carried in a PNG text chunk: each car lays its livery out its own way, so a
/// picture or a reopening of the file puts it on that car.
/// </summary>
public static class LiveryVehicle
{
    public const string Keyword = "Deradud vehicle";

    /// <summary>The livery PNG with the vehicle's name written into it.</summary>
    public static byte[] WriteInto(byte[] png, string vehicle) => PngText.With(png, [new(Keyword, vehicle)]);

    /// <summary>The vehicle a livery file names; none for a file saved without one.</summary>
    public static string? ReadFrom(ReadOnlySpan<byte> png) =>
        PngText.Read(png).TryGetValue(Keyword, out var name) && name.Length > 0 ? name : null;
}
