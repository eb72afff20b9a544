namespace Deradud.Content.Art;

/// <summary>
/// Generated art for the contest screens: profile pictures, UI icons and nine-slice images.
/// Each set is painted at first use and kept; output is deterministic. Pixel arrays are shared:
/// do not modify them.
/// </summary>
public static class ArtLibrary
{
    public const int AvatarSize = 128;
    public const int IconSize = 128;

    private static readonly Lazy<ArtImage[]> AvatarCache = new(() => BuildAvatars());
    private static readonly Lazy<ArtImage[]> IconCache = new(() => BuildIcons());
    private static readonly Lazy<NineSliceArt> PanelCache = new(() => NineSlicePainter.Panel(radius: 22));
    private static readonly Lazy<NineSliceArt> ButtonCache = new(() => NineSlicePainter.Button(radius: 22, lip: 6));
    private static readonly Lazy<NineSliceArt> FrameCache = new(() => NineSlicePainter.Frame(radius: 24, thickness: 6));

    public static int AvatarCount => AvatarRoster.Entries.Count;

    public static IReadOnlyList<ArtImage> Avatars => AvatarCache.Value;

    /// <summary>A rounded white panel, radius 22, borders 24 on every side.</summary>
    public static NineSliceArt PanelNineSlice => PanelCache.Value;

    /// <summary>A rounded white button with a grey lip along the bottom (bottom border includes the lip).</summary>
    public static NineSliceArt ButtonNineSlice => ButtonCache.Value;

    /// <summary>A hollow rounded outline, 6 px thick, for highlight frames.</summary>
    public static NineSliceArt FrameNineSlice => FrameCache.Value;

    public static ArtImage Avatar(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, AvatarCount);
        return AvatarCache.Value[index];
    }

    public static ArtImage Icon(IconKind kind)
    {
        var icons = IconCache.Value;
        var index = (int)kind;
        return index >= 0 && index < icons.Length
            ? icons[index]
            : throw new ArgumentOutOfRangeException(nameof(kind), kind, "Not an icon.");
    }

    /// <summary>Paints every avatar afresh.</summary>
    public static ArtImage[] BuildAvatars(int size = AvatarSize)
    {
        var result = new ArtImage[AvatarCount];
        Parallel.For(0, result.Length, i =>
        {
            var (name, style) = AvatarRoster.Entries[i];
            result[i] = AvatarPainter.Draw(style, size, name);
        });
        return result;
    }

    /// <summary>Paints every icon afresh, indexed by IconKind.</summary>
    public static ArtImage[] BuildIcons(int size = IconSize)
    {
        var kinds = Enum.GetValues<IconKind>();
        var result = new ArtImage[kinds.Length];
        Parallel.For(0, kinds.Length, i => result[(int)kinds[i]] = IconPainter.Draw(kinds[i], size));
        return result;
    }
}
