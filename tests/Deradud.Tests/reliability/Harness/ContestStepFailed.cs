namespace Deradud.Tests.Reliability;

/// <summary>A step of a scripted contest did not reach the state it should have.</summary>
internal sealed class ContestStepFailed(string step) : Exception($"contest step failed: {step}");
