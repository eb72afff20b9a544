namespace Deradud.Content.Vehicles;

/// <summary>
/// The authored shape of one vehicle, in metres: the car stands on y = 0, centred on x = 0, its nose toward +z.
/// Profiles are keyed by z along the car (tail −Length/2, nose +Length/2).
/// </summary>
public sealed record VehicleShape
{
    public required string Name { get; init; }

    public required float Length { get; init; }

    /// <summary>Half the width at the shoulder.</summary>
    public required float HalfWidth { get; init; }

    /// <summary>Radius of the rounded corners of the plan outline at the nose and the tail.</summary>
    public required float NoseCornerRadius { get; init; }

    public required float TailCornerRadius { get; init; }

    /// <summary>Lower edge of the flank before the wheel arches are cut.</summary>
    public required Profile Sill { get; init; }

    /// <summary>Shoulder line: the top of the flank.</summary>
    public required Profile Belt { get; init; }

    /// <summary>Height of the top on the centre line: boot deck, rear glass, roof, windshield, bonnet.</summary>
    public required Profile Top { get; init; }

    /// <summary>How far inside the shoulder the flat of the top begins (the greenhouse's tumblehome on the cabin).</summary>
    public required Profile TopInset { get; init; }

    /// <summary>Rise of the top's centre above its edges.</summary>
    public float Crown { get; init; } = 0.03f;

    public required float FrontAxleZ { get; init; }

    public required float RearAxleZ { get; init; }

    public required float WheelRadius { get; init; }

    public required float TyreWidth { get; init; }

    /// <summary>Clearance between the tyre's top and the arch.</summary>
    public float ArchGap { get; init; } = 0.05f;

    /// <summary>Seam between the boot island (boot lid, hatch or bed cover) and the roof island (roof, windshield).</summary>
    public required float BootSeamZ { get; init; }

    /// <summary>Where the roof island ends and the bonnet begins (the foot of the windshield).</summary>
    public required float CowlZ { get; init; }

    /// <summary>Foot and top of the rear glass on the centre line.</summary>
    public required float RearWindowBaseZ { get; init; }

    public required float RearWindowTopZ { get; init; }

    /// <summary>Top of the windshield on the centre line.</summary>
    public required float WindshieldTopZ { get; init; }

    /// <summary>Rear and front ends of the side glass, which follows the pillars between them.</summary>
    public required float SideWindowRearZ { get; init; }

    public required float SideWindowFrontZ { get; init; }

    /// <summary>Pillar splitting the side glass into two windows; none for a single window.</summary>
    public float? BPillarZ { get; init; }
}
