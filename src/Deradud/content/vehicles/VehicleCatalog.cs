/*
 * Holds the hand-set dimensions of three vehicles as shared VehicleShape instances, plus a list
 * that fixes their order. The shapes are created once, when the class is initialised, and the same
 * instances are returned from then on. VehicleFactory depends on that, because it caches models by
 * shape reference: a copy made with the same numbers would be built again. The z values in a shape
 * are metres along the car and have to agree with one another, since the profiles, axles, seams
 * and glass edges are read together when the body is built and probed.
 */
namespace Deradud.Content.Vehicles;

/// <summary>The vehicles of the customization scene, in cycling order, with every number that shapes them.</summary>
public static class VehicleCatalog
{
    /// <summary>
    /// Profile keys run from -2.2 to 2.2, half of the 4.4 Length each way, so changing Length means
    /// moving the end keys too. The boot seam at -1.5 lies behind the rear glass (-1.45 to -0.62),
    /// which leaves that glass on the roof island. BPillarZ stays null, giving one side window.
    /// </summary>
    public static VehicleShape Coupe { get; } = new()
    {
        Name = "Coupe",
        Length = 4.4f,
        HalfWidth = 0.9f,
        NoseCornerRadius = 0.38f,
        TailCornerRadius = 0.32f,
        Sill = new((-2.2f, 0.42f), (-1.85f, 0.3f), (1.9f, 0.28f), (2.2f, 0.38f)),
        Belt = new((-2.2f, 0.84f), (-1.9f, 0.91f), (-0.5f, 0.9f), (1.2f, 0.84f), (1.95f, 0.78f), (2.2f, 0.64f)),
        Top = new((-2.2f, 0.9f), (-1.95f, 0.98f), (-1.5f, 1f), (-0.55f, 1.27f), (0.1f, 1.29f), (0.95f, 0.97f), (1.9f, 0.85f), (2.2f, 0.7f)),
        TopInset = new((-2.2f, 0.2f), (-1.5f, 0.22f), (-1f, 0.3f), (0.6f, 0.3f), (1f, 0.24f), (2.2f, 0.2f)),
        Crown = 0.035f,
        FrontAxleZ = 1.35f,
        RearAxleZ = -1.3f,
        WheelRadius = 0.33f,
        TyreWidth = 0.23f,
        BootSeamZ = -1.5f,
        RearWindowBaseZ = -1.45f,
        RearWindowTopZ = -0.62f,
        WindshieldTopZ = 0.12f,
        CowlZ = 0.95f,
        SideWindowRearZ = -1.15f,
        SideWindowFrontZ = 0.8f,
    };

    /// <summary>
    /// Here the boot seam at -1.72 lies ahead of the rear glass (-1.99 to -1.8), so the glass
    /// belongs to the boot island, as on a hatch.
    /// </summary>
    public static VehicleShape Hatchback { get; } = new()
    {
        Name = "Hatchback",
        Length = 4.05f,
        HalfWidth = 0.87f,
        NoseCornerRadius = 0.36f,
        TailCornerRadius = 0.25f,
        Sill = new((-2.025f, 0.4f), (-1.8f, 0.3f), (1.75f, 0.29f), (2.025f, 0.38f)),
        Belt = new((-2.025f, 0.95f), (-1.6f, 0.96f), (0f, 0.93f), (1.2f, 0.88f), (1.8f, 0.82f), (2.025f, 0.66f)),
        Top = new((-2.025f, 1.02f), (-1.92f, 1.38f), (-1.7f, 1.5f), (0.15f, 1.52f), (0.95f, 1.02f), (1.8f, 0.88f), (2.025f, 0.72f)),
        TopInset = new((-2.025f, 0.2f), (-1.9f, 0.26f), (-1.6f, 0.28f), (0.5f, 0.28f), (1f, 0.22f), (2.025f, 0.2f)),
        Crown = 0.035f,
        FrontAxleZ = 1.28f,
        RearAxleZ = -1.3f,
        WheelRadius = 0.31f,
        TyreWidth = 0.21f,
        BootSeamZ = -1.72f,
        RearWindowBaseZ = -1.99f,
        RearWindowTopZ = -1.8f,
        WindshieldTopZ = 0.2f,
        CowlZ = 0.98f,
        SideWindowRearZ = -1.62f,
        SideWindowFrontZ = 0.85f,
        BPillarZ = -0.35f,
    };

    /// <summary>
    /// The cab's back wall is the jump in Top from 1.19 to 1.86 between z -0.62 and -0.55; the rear
    /// glass (-0.615 to -0.56) must stay inside that step.
    /// </summary>
    public static VehicleShape Pickup { get; } = new()
    {
        Name = "Pickup",
        Length = 5.25f,
        HalfWidth = 0.98f,
        NoseCornerRadius = 0.22f,
        TailCornerRadius = 0.12f,
        Sill = new((-2.625f, 0.58f), (-2.35f, 0.5f), (2.3f, 0.5f), (2.625f, 0.58f)),
        Belt = new((-2.625f, 1.12f), (-0.6f, 1.12f), (0.8f, 1.12f), (2.2f, 1.08f), (2.625f, 0.98f)),
        Top = new((-2.625f, 1.18f), (-0.62f, 1.19f), (-0.55f, 1.86f), (0.45f, 1.88f), (1.05f, 1.25f), (2.3f, 1.2f), (2.625f, 1.1f)),
        TopInset = new((-2.625f, 0.12f), (-0.62f, 0.12f), (-0.55f, 0.22f), (0.45f, 0.22f), (1.05f, 0.16f), (2.625f, 0.16f)),
        Crown = 0.03f,
        FrontAxleZ = 1.65f,
        RearAxleZ = -1.65f,
        WheelRadius = 0.4f,
        TyreWidth = 0.28f,
        BootSeamZ = -0.62f,
        RearWindowBaseZ = -0.615f,
        RearWindowTopZ = -0.56f,
        WindshieldTopZ = 0.48f,
        CowlZ = 1.05f,
        SideWindowRearZ = -0.5f,
        SideWindowFrontZ = 0.95f,
        BPillarZ = 0.05f,
    };

    /// <summary>
    /// Must stay below the three shapes: static initialisers run in textual order, so placed above
    /// them this list would hold nulls.
    /// </summary>
    public static IReadOnlyList<VehicleShape> All { get; } = [Coupe, Hatchback, Pickup];
}
