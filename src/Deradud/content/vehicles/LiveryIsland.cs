namespace Deradud.Content.Vehicles;

/// <summary>The separate regions of the livery texture, one per panel of the painted body.</summary>
/// <remarks>Left and right are the driver's: with the nose toward +z and up +y the left flank is the +x side.</remarks>
public enum LiveryIsland
{
    LeftFlank = 0,
    RightFlank = 1,
    Bonnet = 2,
    Roof = 3,
    Boot = 4,
    Front = 5,
    Rear = 6,
}
