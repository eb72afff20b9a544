using Deradud.Controls.Pickers;
using Deradud.Engine;

namespace Deradud.Tests.Livery;

/// <summary>A colour picker whose state a test sets: busy (dragged) or idle, and the colour it shows.</summary>
internal abstract class ScriptedPicker : Component, IPaintPicker
{
    private readonly Action idleHandler = static () => { };
    private readonly Action dragHandler = static () => { };

    public bool Busy { get; set; }

    public Rgba Color { get; set; } = new(0.9f, 0.9f, 0.9f, 1f);

    public Action _update => Busy ? dragHandler : idleHandler;

    public Action idle => idleHandler;

    public Rgba resultColor => Color;
}

/// <summary>The body picker of a test, with its flips.</summary>
internal sealed class ScriptedBodyPicker : ScriptedPicker, IBodyPaintPicker
{
    public bool hflip { get; set; }

    public bool vflip { get; set; }

    public int UVChanged { get; set; } = 7;
}

/// <summary>The decal picker of a test.</summary>
internal sealed class ScriptedDecalPicker : ScriptedPicker, IDecalPaintPicker;
