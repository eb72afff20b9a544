/*
 * Gives the layouts one shared set of colours and type sizes; the colours are red-green-blue
 * hexadecimal values, with an opacity where one is passed.
 */
using Deradud.Engine;
using static Deradud.Content.Authoring;

namespace Deradud.Content.Layouts;

/// <summary>The contest screens' colours and type sizes, in one place.</summary>
internal static class Palette
{
    public static readonly Rgba Backdrop = Hex(0x12151C);
    public static readonly Rgba Panel = Hex(0x1E2330);
    public static readonly Rgba PanelRaised = Hex(0x283044);
    /// <summary>
    /// Some rich-text labels on the event and result screens spell this colour out as #F2B233, so a
    /// change here must be repeated in those strings.
    /// </summary>
    public static readonly Rgba Accent = Hex(0xF2B233);
    public static readonly Rgba AccentDark = Hex(0xC98A12);
    public static readonly Rgba Positive = Hex(0x3DDC97);
    public static readonly Rgba Danger = Hex(0xE5484D);
    public static readonly Rgba Text = Hex(0xF4F6FA);
    public static readonly Rgba TextOnAccent = Hex(0x1A1405);
    public static readonly Rgba Muted = Hex(0x9AA3B5);
    public static readonly Rgba TimerPill = Hex(0x3A4256);
    public static readonly Rgba Scrim = Hex(0x000000, 0.55f);

    public const float Title = 64f;
    public const float Heading = 40f;
    public const float Body = 28f;
    public const float Small = 22f;
    public const float ButtonLabel = 34f;
}
