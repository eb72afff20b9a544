using Deradud.Engine.UI;

namespace Deradud.Livery;

/// <summary>One card of the gallery's grid, shown for whichever livery scrolls under it.</summary>
public sealed class GalleryTile(RectTransform rect, Button button, RawImage picture, Text when, Text name, Image selected, Graphic damaged, Graphic making)
{
    public RectTransform Rect { get; } = rect;

    public Button Button { get; } = button;

    public RawImage Picture { get; } = picture;

    public Text When { get; } = when;

    public Text Name { get; } = name;

    /// <summary>The frame lit around the selected card.</summary>
    public Image Selected { get; } = selected;

    /// <summary>Shown over a livery file that cannot be read.</summary>
    public Graphic Damaged { get; } = damaged;

    /// <summary>Shown while the car's picture is still being made.</summary>
    public Graphic Making { get; } = making;

    /// <summary>The gallery's index of the livery shown, or −1 for none.</summary>
    public int Index { get; set; } = -1;
}
