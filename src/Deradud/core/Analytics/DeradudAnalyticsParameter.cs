/*
 * Names the analytics parameters; the Description is the key under which the value is sent.
 */
using System.ComponentModel;

namespace Deradud.Enums;

public enum DeradudAnalyticsParameter
{
    [Description("time_spent_in_milli")]
    TimeSpent = 0,
}
