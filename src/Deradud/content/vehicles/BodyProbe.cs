using System.Numerics;
using Deradud.Engine.Physics;

namespace Deradud.Content.Vehicles;

/// <summary>A ray (model space) that meets the middle of one livery island, and what it meets there.</summary>
public readonly record struct BodyProbe(LiveryIsland Island, Ray Ray, Vector3 Point, Vector3 Normal, Vector2 TextureCoord);
