using static Deradud.Content.Vehicles.TyrePicture;

namespace Deradud.Content.Vehicles;

/// <summary>
/// The tyre's cross-section, in fractions of the wheel's radius and of half the tyre's width, with the picture row
/// of each point: the inboard wall (plain, seldom seen), a flat tread, a rounded shoulder into a sidewall that bulges
/// a little past the tread's width, a flat band for the lettering, the rim protector ring and the bead at the rim.
/// </summary>
internal static class TyreProfile
{
    public static LathePoint[] Tyre(float r, float h) =>
    [
        new(0.64f * r, -0.9f * h, WellTop),
        new(0.955f * r, -0.96f * h, 0.15f),
        new(r, -0.62f * h, TreadBottom),
        new(r, 0.62f * h, TreadTop),
        new(0.985f * r, 0.86f * h, 0.64f),
        new(0.93f * r, 1f * h, 0.68f),
        new(0.86f * r, 1.04f * h, LetteringBottom),
        new(0.76f * r, 1.04f * h, LetteringTop),
        new(0.705f * r, 1.07f * h, (RingBottom + RingTop) / 2),
        new(0.655f * r, 0.96f * h, 1f),
    ];

    /// <summary>The dark well behind the spokes, from the bead in to the axle, set well back from the face.</summary>
    public static LathePoint[] Well(float r, float h) =>
    [
        new(0.62f * r, 0.9f * h, 0.02f), new(0.58f * r, 0.1f * h, 0.02f), new(0f, -0.15f * h, 0.02f),
    ];

    /// <summary>Closes the tyre's inboard side, so no one sees into the wheel from under the car.</summary>
    public static LathePoint[] InnerFace(float r, float h) => [new(0f, -0.5f * h, 0.02f), new(0.64f * r, -0.9f * h, 0.02f)];
}
