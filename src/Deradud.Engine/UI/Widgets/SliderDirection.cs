namespace Deradud.Engine.UI;

/// <summary>The way a slider's fill grows as its value rises.</summary>
public enum SliderDirection
{
    /// <summary>From the left edge to the right.</summary>
    LeftToRight = 0,

    /// <summary>From the right edge to the left (the fill is anchored at the right).</summary>
    RightToLeft = 1,

    /// <summary>From the bottom up.</summary>
    BottomToTop = 2,

    /// <summary>From the top down.</summary>
    TopToBottom = 3,
}
