using System.Globalization;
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

    /// <summary>Shows the livery: its car's picture, when it was saved, its file name, and whether it is selected, damaged or still being photographed.</summary>
    public void Show(GalleryEntry entry, GalleryPictures pictures, GalleryEntry? selected)
    {
        Picture.texture = pictures.Of(entry);
        When.text = Caption(entry.SavedAt.ToLocalTime(), DateTime.Now);
        Name.text = entry.FileName;
        Selected.SceneObject.SetActive(entry == selected);
        Damaged.SceneObject.SetActive(pictures.IsDamaged(entry));
        Making.SceneObject.SetActive(pictures.IsMaking(entry));
    }

    /// <summary>"Today 18:42:07" for a livery saved today, "24 Dec 2026  20:00" for an older one.</summary>
    public static string Caption(DateTime saved, DateTime now) => saved.Date == now.Date
        ? "Today " + saved.ToString("HH:mm:ss", CultureInfo.InvariantCulture)
        : saved.ToString("d MMM yyyy  HH:mm", CultureInfo.InvariantCulture);
}
