/*
 * Writes the three top bar counters from one TopHUDInfo each time UpdateValues is called.
 */
using System.Globalization;
using Deradud.Commons;
using Deradud.Engine;
using Deradud.Engine.UI;
using Deradud.Utils;

namespace Deradud.UI.Elements;

/// <summary>The top bar: tickets out of 5, the currency amount, experience out of 500.</summary>
public sealed class TopHUD : Component
{
    public RichTextLabel? ticketCountText;
    public RichTextLabel? scCountText;
    public RichTextLabel? xpCountText;

    /// <summary>
    /// The limits 5 and 500 are only text and cap nothing: a count of 7 shows as "7/5". The labels
    /// must be assigned first.
    /// </summary>
    public void UpdateValues(TopHUDInfo topHUDInfo)
    {
        ticketCountText!.text = string.Format(CultureInfo.CurrentCulture, "{0}/5", topHUDInfo.ticketCount);
        scCountText!.text = topHUDInfo.scCount.ToInvariantCultureString();
        xpCountText!.text = string.Format(CultureInfo.CurrentCulture, "{0}/500", topHUDInfo.xpCount);
    }
}
