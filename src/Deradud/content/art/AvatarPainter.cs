/*
 * Paints one avatar in layers on an ArtCanvas, later fills covering earlier ones. Draw lays the
 * background disc, adds either initials or a bust, and trims the result to the disc. Bust works
 * from back to front and calls Hair, Face and Extra last. The canvas lends out a single shape
 * buffer, so a shape must be filled before the next c.Shape() call.
 */
using System.Numerics;

namespace Deradud.Content.Art;

/// <summary>
/// Paints round profile pictures: a geometric bust (or initials) on a coloured disc, transparent
/// outside the disc. Drawn on a 128-unit grid and scaled to the requested size.
/// </summary>
public static class AvatarPainter
{
    private static readonly Vector4 Ink = ArtColor.Hex("#2A2230");

    public static ArtImage Draw(AvatarStyle style, int size, string name)
    {
        using var c = new ArtCanvas(size, size);
        // Coordinates below are in 128ths of the image: at size 256, s is 2 and the disc radius 63
        // becomes 126 pixels.
        var s = size / 128f;
        var light = Vector4.Lerp(style.Background, ArtColor.White, 0.25f);
        c.Fill(c.Shape().Add(new Circle(64 * s, 64 * s, 63 * s)), Paint.Radial(new Vector2(50 * s, 40 * s), 96 * s, light, style.Background));
        if (style.Initials is { } initials)
        {
            var letters = c.Shape();
            StrokeFont.Draw(letters, initials, ArtRect.FromCenter(64 * s, 64 * s, 40 * s, 26 * s), 0.24f, gap: 1.2f);
            c.Fill(letters, ArtColor.White);
        }
        else
        {
            Bust(c, s, style);
        }

        // The bust is drawn without regard to the disc, and its shirt is centred at y 136, below
        // the grid; this clip restores the round outline.
        c.Clip(c.Shape().Add(new Circle(64 * s, 64 * s, 63 * s)));
        return c.ToImage(name);
    }

    private static void Bust(ArtCanvas c, float s, AvatarStyle style)
    {
        // Skin moved 18% towards Ink, used for neck and ears so they stand apart from the face.
        // Alpha is forced to 1 to keep the shade opaque.
        var shade = Vector4.Lerp(style.Skin, Ink, 0.18f) with { W = 1f };
        // Long hair goes down before the shirt, neck and head so that they cover its middle; Hair
        // adds the front part later.
        if (style.HairStyle == AvatarHair.Long)
        {
            c.Fill(c.Shape().Add(new Box(64 * s, 78 * s, 35 * s, 40 * s, 30 * s)), style.Hair);
        }

        if (style.HairStyle == AvatarHair.Curly)
        {
            Curls(c, s, style.Hair, behind: true);
        }

        c.Fill(c.Shape().Add(new Box(64 * s, 136 * s, 46 * s, 40 * s, 30 * s)), style.Shirt);
        c.Fill(c.Shape().Add(new Box(64 * s, 94 * s, 11 * s, 14 * s, 5 * s)), shade);
        c.Fill(c.Shape().Add(new Box(64 * s, 103 * s, 12 * s, 3 * s, 3 * s)), Vector4.Lerp(style.Shirt, Ink, 0.3f) with { W = 1f });
        // Ears are filled before the head, which hides their inner halves: the head's left edge is
        // at 64 - 29 = 35, while the ear reaches 36 - 7 = 29.
        c.Fill(c.Shape().Add(new Circle(36 * s, 64 * s, 7 * s)).Add(new Circle(92 * s, 64 * s, 7 * s)), shade);
        c.Fill(c.Shape().Add(new Circle(64 * s, 60 * s, 29 * s)), style.Skin);
        Hair(c, s, style);
        Face(c, s, style);
        Extra(c, s, style);
    }

    private static void Face(ArtCanvas c, float s, AvatarStyle style)
    {
        // The helmet's visor is painted over this area later, so the features are left out.
        if (style.Extra == AvatarExtra.Helmet)
        {
            return;
        }

        c.Fill(c.Shape().Add(new Circle(52 * s, 62 * s, 3.6f * s)).Add(new Circle(76 * s, 62 * s, 3.6f * s)), Ink);
        c.Fill(c.Shape().Add(new Circle(45 * s, 73 * s, 5 * s)).Add(new Circle(83 * s, 73 * s, 5 * s)), ArtColor.Hex("#FF6F8A"), 0.3f);
        c.Fill(c.Shape().Stroke(new PathBuilder().Arc(64 * s, 70 * s, 10 * s, 25, 155).Build(), 3.4f * s), Ink);
    }

    private static void Hair(ArtCanvas c, float s, AvatarStyle style)
    {
        // Extra draws the helmet or cap in the hair colour, so no front hair is painted. Long or
        // curly hair behind the head has already been drawn by Bust.
        if (style.Extra is AvatarExtra.Helmet or AvatarExtra.Cap)
        {
            return;
        }

        // A band other than the default 4 makes the canvas replace its shape buffer, and the next
        // plain c.Shape() replaces it again.
        var cap = c.Shape(band: 6f * s + 4f);
        switch (style.HairStyle)
        {
            case AvatarHair.Short:
            case AvatarHair.Long:
            case AvatarHair.Bun:
                // The circle is cut to a strip over the forehead before the fringe and bun are
                // added, so the cut does not touch them.
                cap.Add(new Circle(64 * s, 58 * s, 31 * s)).Intersect(new Box(64 * s, 34 * s, 40 * s, 16 * s));
                cap.Add(new Polygon(ShapeKit.Points(36, 46, 70, 40, 92, 50, 92, 42, 60, 30).Select(p => p * s).ToArray(), 4 * s));
                if (style.HairStyle == AvatarHair.Bun)
                {
                    cap.Add(new Circle(64 * s, 24 * s, 13 * s));
                }

                break;
            case AvatarHair.Spiky:
                cap.Add(new Circle(64 * s, 58 * s, 31 * s)).Intersect(new Box(64 * s, 36 * s, 40 * s, 14 * s));
                cap.Add(new Polygon(ShapeKit.Points(34, 50, 38, 26, 48, 34, 54, 16, 64, 30, 74, 14, 80, 32, 92, 22, 94, 50).Select(p => p * s).ToArray(), 2 * s));
                break;
            case AvatarHair.Curly:
                Curls(c, s, style.Hair, behind: false);
                // Curls requests the canvas's shape itself, which disposes the buffer held in cap,
                // so this case must return before the final fill.
                return;
            default:
                return;
        }

        c.Fill(cap, style.Hair);
    }

    private static void Curls(ArtCanvas c, float s, Vector4 hair, bool behind)
    {
        var shape = c.Shape();
        var count = behind ? 11 : 7;
        for (var i = 0; i < count; i++)
        {
            // Dividing by count - 1 puts curls on both ends of the arc. Behind the head it runs
            // from 0.9 to 2.1 pi, in front from 1.1 to 1.9 pi. For i = 5 of 11 the angle is 1.5
            // pi, giving (64, 24), the top of the head.
            var angle = MathF.PI * (behind ? 0.9f + (1.2f * i / (count - 1)) : 1.1f + (0.8f * i / (count - 1)));
            var radius = behind ? 32f : 26f;
            shape.Add(new Circle((64 + (radius * MathF.Cos(angle))) * s, (56 + (radius * MathF.Sin(angle))) * s, (behind ? 13 : 11) * s));
        }

        c.Fill(shape, hair);
    }

    private static void Extra(ArtCanvas c, float s, AvatarStyle style)
    {
        switch (style.Extra)
        {
            case AvatarExtra.Glasses:
                // The rings share the eye centres from Face, and the bridge spans the gap between
                // them: 52 + 9 = 61 to 76 - 9 = 67.
                c.Fill(c.Shape().Add(new Ring(52 * s, 62 * s, 9 * s, 3 * s)).Add(new Ring(76 * s, 62 * s, 9 * s, 3 * s)).Add(new Capsule(61 * s, 61 * s, 67 * s, 61 * s, 1.5f * s)), Ink);
                break;
            case AvatarExtra.Cap:
                c.Fill(c.Shape().Add(new Circle(64 * s, 56 * s, 31 * s)).Intersect(new Box(64 * s, 36 * s, 40 * s, 16 * s)), style.Hair);
                // The brim is centred at x 80, right of the head's centre, and darkened so it
                // shows against the crown.
                c.Fill(c.Shape().Add(new Box(80 * s, 48 * s, 26 * s, 4 * s, 4 * s)), Vector4.Lerp(style.Hair, Ink, 0.35f) with { W = 1f });
                c.Fill(c.Shape().Add(new Circle(64 * s, 26 * s, 4 * s)), ArtColor.White);
                break;
            case AvatarExtra.Headphones:
                c.Fill(c.Shape().Stroke(new PathBuilder().Arc(64 * s, 60 * s, 34 * s, 195, 345).Build(), 6 * s), Ink);
                c.Fill(c.Shape().Add(new Box(32 * s, 64 * s, 7 * s, 12 * s, 6 * s)).Add(new Box(96 * s, 64 * s, 7 * s, 12 * s, 6 * s)), style.Hair);
                break;
            case AvatarExtra.Helmet:
                Helmet(c, s, style);
                break;
        }
    }

    // A full-face racing helmet in the hair colour with a shaded visor and a stripe.
    private static void Helmet(ArtCanvas c, float s, AvatarStyle style)
    {
        var shell = c.Shape().Add(new Circle(64 * s, 58 * s, 36 * s)).Add(new Box(64 * s, 80 * s, 33 * s, 18 * s, 14 * s));
        c.Fill(shell, style.Hair);
        // The stripe is intersected with the shell's own circle so that it follows the curve at
        // the top and does not stick out.
        c.Fill(c.Shape().Add(new Box(64 * s, 30 * s, 7 * s, 14 * s, 3 * s)).Intersect(new Circle(64 * s, 58 * s, 36 * s)), ArtColor.White);
        var visor = Paint.Linear(new Vector2(0, 52 * s), ArtColor.Hex("#3B4A6B"), new Vector2(0, 74 * s), ArtColor.Hex("#11151F"));
        c.Fill(c.Shape().Add(new Box(66 * s, 63 * s, 28 * s, 11 * s, 10 * s)), visor);
        c.Fill(c.Shape().Add(new Capsule(50 * s, 58 * s, 62 * s, 58 * s, 2 * s)), ArtColor.White, 0.6f);
    }
}
