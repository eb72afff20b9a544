namespace Deradud.Engine;

/// <summary>A key of an <see cref="AnimationCurve"/>: a value at a time, with the slopes arriving at and leaving it.</summary>
/// <remarks>An infinite tangent holds the value of the key on its left for the whole segment (a step).</remarks>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
