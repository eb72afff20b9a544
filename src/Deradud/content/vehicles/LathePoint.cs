namespace Deradud.Content.Vehicles;

/// <summary>A point of a wheel's profile: its distance from the axle, its place along it (outboard positive) and the picture row it shows.</summary>
internal readonly record struct LathePoint(float Radius, float Axial, float V);
