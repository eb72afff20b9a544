namespace Deradud.Controls.Pickers;

/// <summary>The body colour picker as the livery editor and the vehicle switch see it: a picker with the stamp flips.</summary>
public interface IBodyPaintPicker : IPaintPicker
{
    /// <summary>Mirrors the decal stamps left to right.</summary>
    bool hflip { get; }

    /// <summary>Mirrors the decal stamps top to bottom.</summary>
    bool vflip { get; }

    /// <summary>Held and reset by the vehicle switch.</summary>
    int UVChanged { get; set; }
}
