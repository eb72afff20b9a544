using System.Numerics;

namespace Deradud.Content.Vehicles;

/// <summary>
/// The painted body of a <see cref="VehicleShape"/> as a loft: at every station z along the car a cross-section
/// (x, y) runs from the bottom of the +x flank, up over the shoulder, across the top, and down the −x flank.
/// </summary>
/// <remarks>
/// Columns of a cross-section: the +x flank (bottom to shoulder), the +x upper side (shoulder rounding, side glass,
/// roof rounding), the top (edge to edge through the centre line), then the same mirrored on −x. Neighbouring
/// parts share their boundary column, so the whole section is one strip for smooth normals.
/// </remarks>
internal sealed class BodySurface
{
    public const int FlankSteps = 6;
    public const int ShoulderSteps = 3;
    public const int GlassSteps = 3;
    public const int RoofEdgeSteps = 3;
    public const int UpperSteps = ShoulderSteps + GlassSteps + RoofEdgeSteps;
    public const int TopHalfSteps = 6;
    public const int Columns = (2 * (FlankSteps + UpperSteps + TopHalfSteps)) + 1;

    /// <summary>First and last columns of the top islands (upper sides and top, shoulder to shoulder).</summary>
    public const int UpperFirst = FlankSteps;
    public const int UpperLast = Columns - 1 - FlankSteps;
    public const int CentreColumn = Columns / 2;

    public const float FlankTuck = 0.05f;
    private const float MinimumUpperRise = 0.03f;

    public BodySurface(VehicleShape shape)
    {
        Shape = shape;
        TailZ = -shape.Length / 2;
        NoseZ = shape.Length / 2;
        ArchRadiusFront = ArchRadius(shape.FrontAxleZ);
        ArchRadiusRear = ArchRadius(shape.RearAxleZ);
    }

    public VehicleShape Shape { get; }

    public float TailZ { get; }

    public float NoseZ { get; }

    public float ArchRadiusFront { get; }

    public float ArchRadiusRear { get; }

    /// <summary>Half width of the plan outline: the shoulder, with rounded corners at nose and tail.</summary>
    public float HalfWidthAt(float z)
    {
        var noseZone = z - (NoseZ - Shape.NoseCornerRadius);
        var tailZone = (TailZ + Shape.TailCornerRadius) - z;
        var inset = 0f;
        if (noseZone > 0)
        {
            inset = CornerInset(Shape.NoseCornerRadius, noseZone);
        }
        else if (tailZone > 0)
        {
            inset = CornerInset(Shape.TailCornerRadius, tailZone);
        }

        return Shape.HalfWidth - inset;
    }

    /// <summary>Lower edge of the flank: the sill, lifted into a round arch over each wheel.</summary>
    public float SillAt(float z)
    {
        var sill = Shape.Sill[z];
        var arch = MathF.Max(ArchHeight(z, Shape.FrontAxleZ, ArchRadiusFront), ArchHeight(z, Shape.RearAxleZ, ArchRadiusRear));
        return MathF.Min(MathF.Max(sill, arch), Shape.Belt[z] - 0.1f);
    }

    /// <summary>The arch circle's centre height: on the sill line, so the arch meets the sill without a step.</summary>
    public float ArchCentreHeight(float axleZ) => Shape.Sill[axleZ];

    /// <summary>Writes the cross-section at <paramref name="z"/> into <paramref name="section"/> (length <see cref="Columns"/>).</summary>
    public void Section(float z, Span<Vector2> section)
    {
        Span<Vector2> half = stackalloc Vector2[CentreColumn + 1];
        HalfSection(z, half);
        for (var c = 0; c <= CentreColumn; c++)
        {
            section[c] = half[c];
            section[Columns - 1 - c] = new Vector2(-half[c].X, half[c].Y);
        }
    }

    /// <summary>Height of the top's centre line at z after the minimum rise above the shoulder.</summary>
    public float TopAt(float z) => MathF.Max(Shape.Top[z] - Shape.Crown, Shape.Belt[z] + MinimumUpperRise) + Shape.Crown;

    private void HalfSection(float z, Span<Vector2> half)
    {
        var width = HalfWidthAt(z);
        var bottom = SillAt(z);
        var belt = Shape.Belt[z];
        for (var i = 0; i <= FlankSteps; i++)
        {
            var t = (float)i / FlankSteps;
            var tuck = FlankTuck * MathF.Pow(1 - t, 3);
            half[i] = new Vector2(width - tuck, Lerp(bottom, belt, t));
        }

        var edgeY = TopAt(z) - Shape.Crown;
        var cornerX = MathF.Max(width - Shape.TopInset[z], 0.25f);
        var roofX = Upper(half[FlankSteps..(FlankSteps + UpperSteps + 1)], width, belt, cornerX, edgeY);
        for (var i = 0; i <= TopHalfSteps; i++)
        {
            var x = roofX * (1 - ((float)i / TopHalfSteps));
            var s = x / roofX;
            half[FlankSteps + UpperSteps + i] = new Vector2(x, edgeY + (Shape.Crown * (1 - (s * s))));
        }
    }

    // Shoulder rounding, straight side glass, roof rounding; returns where the flat of the top begins.
    private static float Upper(Span<Vector2> upper, float width, float belt, float cornerX, float edgeY)
    {
        var rise = MathF.Min(0.05f, 0.45f * (edgeY - belt));
        var ledge = MathF.Min(0.05f, 0.3f * (width - cornerX));
        var shoulder = new Vector2(width, belt);
        var sill = new Vector2(width - ledge, belt + rise);
        var corner = new Vector2(cornerX, edgeY);
        var glass = corner - sill;
        var round = MathF.Min(0.05f, 0.35f * glass.Length());
        var glassTop = corner - (Vector2.Normalize(glass) * round);
        var roofStart = new Vector2(cornerX - round, edgeY);
        for (var i = 0; i <= ShoulderSteps; i++)
        {
            upper[i] = Bezier(shoulder, new Vector2(width, belt + rise), sill, (float)i / ShoulderSteps);
        }

        for (var i = 1; i <= GlassSteps; i++)
        {
            upper[ShoulderSteps + i] = Vector2.Lerp(sill, glassTop, (float)i / GlassSteps);
        }

        for (var i = 1; i <= RoofEdgeSteps; i++)
        {
            upper[ShoulderSteps + GlassSteps + i] = Bezier(glassTop, corner, roofStart, (float)i / RoofEdgeSteps);
        }

        return roofStart.X;
    }

    private float ArchRadius(float axleZ) => Shape.WheelRadius + Shape.ArchGap + (Shape.WheelRadius - ArchCentreHeight(axleZ));

    private float ArchHeight(float z, float axleZ, float radius)
    {
        var d = z - axleZ;
        return MathF.Abs(d) >= radius ? float.NegativeInfinity : ArchCentreHeight(axleZ) + MathF.Sqrt((radius * radius) - (d * d));
    }

    private static float CornerInset(float radius, float into)
    {
        var d = MathF.Min(into, radius);
        return radius - MathF.Sqrt((radius * radius) - (d * d));
    }

    private static Vector2 Bezier(Vector2 a, Vector2 b, Vector2 c, float t)
    {
        var u = 1 - t;
        return (u * u * a) + (2 * u * t * b) + (t * t * c);
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);
}
