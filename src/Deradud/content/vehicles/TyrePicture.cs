using Deradud.Content.Art;

namespace Deradud.Content.Vehicles;

/// <summary>
/// The rubber of every tyre as one picture, multiplied into the tyre colour: u runs once round the wheel, v across
/// the tyre's profile (see <see cref="TyreProfile"/>). Grey levels only: the tread's blocks and grooves, plain
/// sidewalls, a band of raised lettering and the rim protector ring a shade lighter, and the dark well behind the
/// spokes. Painted once per run.
/// </summary>
internal static class TyrePicture
{
    public const int Width = 2048;
    public const int Height = 256;

    /// <summary>Picture rows (v, 0 at the bottom) of each region of the profile.</summary>
    public const float WellTop = 0.04f;
    public const float TreadBottom = 0.2f;
    public const float TreadTop = 0.6f;
    public const float LetteringBottom = 0.72f;
    public const float LetteringTop = 0.86f;
    public const float RingBottom = 0.9f;
    public const float RingTop = 0.96f;

    private const float Rubber = 0.55f;
    private const float Lettering = 0.95f;
    private const float Ring = 0.72f;
    private const float Well = 0.2f;
    private const float Groove = 0.22f;
    private const int Blocks = 72;
    private const string Legend = "DERADUD   SPORT RADIAL   225/40 R18   ";

    private static readonly Lazy<ArtImage> Painted = new(Paint);

    public static ArtImage Image => Painted.Value;

    private static ArtImage Paint()
    {
        var rgba = new byte[Width * Height * 4];
        using var letters = LetteringField();
        for (var y = 0; y < Height; y++)
        {
            // Image rows run top down; v runs bottom up.
            var v = 1f - ((y + 0.5f) / Height);
            for (var x = 0; x < Width; x++)
            {
                var u = (x + 0.5f) / Width;
                var level = Level(u, v, letters.CoverageAt(x, LetteringRow(y)));
                var i = ((y * Width) + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = (byte)(Math.Clamp(level, 0f, 1f) * 255f + 0.5f);
                rgba[i + 3] = 255;
            }
        }

        return new ArtImage("Tyre rubber", Width, Height, rgba);
    }

    private static float Level(float u, float v, float lettering)
    {
        if (v < WellTop)
        {
            return Well;
        }

        if (v >= TreadBottom && v <= TreadTop)
        {
            return Tread(u, (v - TreadBottom) / (TreadTop - TreadBottom));
        }

        if (v >= RingBottom && v <= RingTop)
        {
            return Ring;
        }

        return Rubber + ((Lettering - Rubber) * lettering);
    }

    // The profile crosses the band from its outer edge inward, so rows rise toward the axle there: the legend is
    // read upside down in v, which stands its letters on the rim with their tops toward the tread.
    private static int LetteringRow(int y)
    {
        var top = (int)MathF.Round((1f - LetteringTop) * Height);
        var bottom = (int)MathF.Round((1f - LetteringBottom) * Height);
        return y >= top && y < bottom ? top + bottom - 1 - y : y;
    }

    // Two circumferential grooves, and sipes across the blocks that lean and stop short of the grooves.
    private static float Tread(float u, float across)
    {
        var fromGroove = MathF.Min(MathF.Abs(across - 0.36f), MathF.Abs(across - 0.64f));
        if (fromGroove < 0.035f)
        {
            return Groove;
        }

        var lean = across < 0.5f ? across : 1f - across;
        var phase = ((u * Blocks) + (lean * 0.6f)) % 1f;
        var sipe = across is > 0.08f and < 0.92f ? 0.06f : 0.11f; // the shoulder blocks' gaps are wider
        return phase < sipe ? Groove + 0.08f : Rubber * 0.9f;
    }

    // The legend twice round the band, drawn upright in the picture.
    private static ShapeField LetteringField()
    {
        var field = new ShapeField(Width, Height);
        var bottomRow = (1f - LetteringBottom) * Height;
        var topRow = (1f - LetteringTop) * Height;
        var height = bottomRow - topRow;
        var scale = height * 0.62f / StrokeFont.CapHeight;
        var (width, _) = StrokeFont.Measure(Legend, 0.16f);
        for (var copy = 0; copy < 2; copy++)
        {
            var centre = (Width / 4f) + (copy * Width / 2f);
            StrokeFont.DrawAtScale(field, Legend, centre, (topRow + bottomRow) / 2, MathF.Min(scale, Width / 2f * 0.96f / width), 0.16f);
        }

        return field;
    }
}
