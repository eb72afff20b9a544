/*
 * Bundles a design's photos, profile name and rating; either photo may be null.
 */
using Deradud.Engine.Rendering;

namespace Deradud.Commons;

public record struct DesignInfo(Sprite? carPhoto, Sprite? profilePhoto, string profileName, float rateValue);
