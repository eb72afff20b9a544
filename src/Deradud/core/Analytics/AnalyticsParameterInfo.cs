/*
 * Pairs a parameter with its float value; AnalyticsManager sends the parameter's description as
 * the key.
 */
using Deradud.Enums;

namespace Deradud.Commons;

public record struct AnalyticsParameterInfo(DeradudAnalyticsParameter parameterName, float parameterValue);
