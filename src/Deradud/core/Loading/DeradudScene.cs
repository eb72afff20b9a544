/*
 * Maps scenes to table indexes and, through Description, to the names they load by.
 */
using System.ComponentModel;

namespace Deradud.Enums;

public enum DeradudScene
{
    [Description("Main")]
    Main = 0,

    [Description("Vehicle")]
    Customization = 1,

    /// <summary>
    /// Negative because it has no entry in the scene table; the table's length check leaves one
    /// value out for it.
    /// </summary>
    [Description("Loader")]
    Loader = -1,
}
