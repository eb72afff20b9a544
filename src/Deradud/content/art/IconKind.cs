/*
 * Numbers the icons that IconPainter.Draw can paint; the member's name also becomes the image's
 * name, so renaming changes both.
 */
namespace Deradud.Content.Art;

/// <summary>The generated UI icons.</summary>
public enum IconKind
{
    Ticket = 0,
    Coin = 1,
    XpStar = 2,
    Close = 3,
    Undo = 4,
    ZoomIn = 5,
    ZoomOut = 6,
    RotateLeft = 7,
    RotateRight = 8,
    PaintBucket = 9,
    Sticker = 10,
    Check = 11,
    Plus = 12,
    Minus = 13,
    Pencil = 14,
    Trophy = 15,
    Back = 16,
    Redo = 17,
    Layers = 18,
}
