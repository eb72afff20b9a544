/*
 * Paints one icon per call on a fresh square canvas. Draw picks a painter by kind and passes it
 * the canvas and the factor from grid units to pixels, and paired icons such as undo and redo
 * share a painter with a flag. Painters multiply lengths and positions by that factor, while
 * angles and gap ratios stay as they are. They build shape fields and fill or erase them in order,
 * so later layers cover earlier ones. Angles given to paths are in degrees and y grows downwards,
 * so a rising angle runs clockwise on screen.
 */
using System.Numerics;

namespace Deradud.Content.Art;

/// <summary>
/// Draws the UI icons, white (with light-grey detail at most) on transparent so a widget's tint
/// colours them. Drawn on a 128-unit grid and scaled to the requested size.
/// </summary>
public static class IconPainter
{
    private const float Grid = 128f;

    public static ArtImage Draw(IconKind kind, int size)
    {
        using var canvas = new ArtCanvas(size, size);
        // At size 64 this is 0.5, so the ticket's span from 10 to 118 lands on pixels 5 to 59.
        var s = size / Grid;
        Action<ArtCanvas, float> painter = kind switch
        {
            IconKind.Ticket => Ticket,
            IconKind.Coin => Coin,
            IconKind.XpStar => XpStar,
            IconKind.Close => Close,
            IconKind.Undo => (c, k) => Undo(c, k, redo: false),
            IconKind.Redo => (c, k) => Undo(c, k, redo: true),
            IconKind.ZoomIn => (c, k) => Magnifier(c, k, plus: true),
            IconKind.ZoomOut => (c, k) => Magnifier(c, k, plus: false),
            IconKind.RotateLeft => (c, k) => RotateArrow(c, k, clockwise: false),
            IconKind.RotateRight => (c, k) => RotateArrow(c, k, clockwise: true),
            IconKind.PaintBucket => PaintBucket,
            IconKind.Sticker => Sticker,
            IconKind.Check => Check,
            IconKind.Plus => (c, k) => c.Fill(Cross(c.Shape(), k, 0f, true), ArtColor.White),
            IconKind.Minus => (c, k) => c.Fill(Cross(c.Shape(), k, 0f, false), ArtColor.White),
            IconKind.Pencil => Pencil,
            IconKind.Trophy => Trophy,
            IconKind.Back => Back,
            IconKind.Layers => Layers,
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "No painter for this icon."),
        };
        painter(canvas, s);
        return canvas.ToImage(kind.ToString());
    }

    private static Vector2 P(float x, float y, float s) => new(x * s, y * s);

    private static Vector2[] Scaled(float s, params float[] xy) =>
        ShapeKit.Points(xy).Select(p => p * s).ToArray();

    private static void Ticket(ArtCanvas c, float s)
    {
        var shape = c.Shape().Add(new Box(new ArtRect(10 * s, 30 * s, 118 * s, 98 * s), 10 * s));
        // These circles are centred on the left and right edges, so only half of each bites into
        // the ticket.
        shape.Cut(new Circle(10 * s, 64 * s, 12 * s)).Cut(new Circle(118 * s, 64 * s, 12 * s));
        for (var i = 0; i < 4; i++)
        {
            // The slots are 10 units high at a spacing of 16, which leaves bridges of 6 between
            // them like a perforation.
            shape.Cut(new Box(86 * s, (40 + (i * 16)) * s, 3 * s, 5 * s, 2 * s));
        }

        shape.Cut(new Polygon(ShapeKit.Star(48 * s, 66 * s, 20 * s, ShapeKit.RegularStarInner(20 * s) * 1.05f), 1.5f * s));
        c.Fill(shape, ArtColor.White);
    }

    private static void Coin(ArtCanvas c, float s)
    {
        var shape = c.Shape().Add(new Circle(64 * s, 64 * s, 56 * s)).Cut(new Ring(64 * s, 64 * s, 45 * s, 6 * s));
        c.Fill(shape, ArtColor.White);
        var mark = c.Shape();
        StrokeFont.Draw(mark, "S", ArtRect.FromCenter(64 * s, 64 * s, 24 * s, 30 * s), 0.28f);
        c.Erase(mark);
    }

    private static void XpStar(ArtCanvas c, float s)
    {
        const float round = 8f;
        // The star's radius is 62 less the 8 units handed to the polygon as its second argument,
        // so changing the rounding also moves the points.
        var outer = (62 - round) * s;
        var star = new Polygon(ShapeKit.Star(64 * s, 68 * s, outer, ShapeKit.RegularStarInner(outer) * 1.2f), round * s);
        c.Fill(c.Shape(band: 4f * s + 4f).Add(star), ArtColor.White);
        var letters = c.Shape();
        StrokeFont.Draw(letters, "XP", ArtRect.FromCenter(64 * s, 72 * s, 22 * s, 13 * s), 0.3f, gap: 0.8f);
        c.Erase(letters);
    }

    private static void Close(ArtCanvas c, float s)
    {
        var r = 11 * s;
        c.Fill(c.Shape().Add(new Capsule(P(30, 30, s), P(98, 98, s), r)).Add(new Capsule(P(98, 30, s), P(30, 98, s), r)), ArtColor.White);
    }

    private static void Check(ArtCanvas c, float s)
    {
        c.Fill(c.Shape().Stroke([P(24, 68, s), P(52, 96, s), P(106, 36, s)], 22 * s), ArtColor.White);
    }

    // An arrow pointing left: a chevron head on a shaft.
    private static void Back(ArtCanvas c, float s)
    {
        var shape = c.Shape().Stroke([P(66, 30, s), P(32, 64, s), P(66, 98, s)], 20 * s);
        // The shaft starts 4 units behind the head's point, so its round end does not stick out in
        // front.
        shape.Add(new Capsule(P(36, 64, s), P(100, 64, s), 10 * s));
        c.Fill(shape, ArtColor.White);
    }

    /// <summary>
    /// Adds the bars to the given field and returns it for filling. The offset is in grid units and
    /// moves only the upright bar; at 0 that bar crosses the middle.
    /// </summary>
    private static ShapeField Cross(ShapeField shape, float s, float offset, bool vertical)
    {
        var r = 11 * s;
        var centre = (64 + offset) * s;
        shape.Add(new Capsule(28 * s, 64 * s, 100 * s, 64 * s, r));
        if (vertical)
        {
            shape.Add(new Capsule(centre, 28 * s, centre, 100 * s, r));
        }

        return shape;
    }

    // A U-turn: a line heading right that loops down and back, with the arrow head on its start.
    private static void Undo(ArtCanvas c, float s, bool redo)
    {
        // The arc starts at -90 degrees, the top of its circle at (74, 42), and ends at the bottom
        // at (74, 98), so both straight lines join it without a step.
        var path = new PathBuilder().MoveTo(48 * s, 42 * s).LineTo(74 * s, 42 * s)
            .Arc(74 * s, 70 * s, 28 * s, -90, 90).LineTo(40 * s, 98 * s);
        var shape = c.Shape().Stroke(path.Build(), 16 * s);
        // The head's base is at x 54, past the line's start at 48, which hides the blunt end of
        // the stroke.
        shape.Add(new Polygon(Scaled(s, 16, 42, 54, 14, 54, 70), 3 * s));
        if (redo)
        {
            shape.FlipHorizontal();
        }

        c.Fill(shape, ArtColor.White);
    }

    private static void RotateArrow(ArtCanvas c, float s, bool clockwise)
    {
        // A sweep of 265 degrees, from the lower left over the top to 35 degrees past the
        // right-hand side. The end goes past 360 so that the arc keeps running clockwise.
        const float from = 130f, to = 395f, radius = 38f;
        var shape = c.Shape().Stroke(new PathBuilder().Arc(64 * s, 68 * s, radius * s, from, to).Build(), 15 * s);
        var end = to * MathF.PI / 180f;
        var tip = new Vector2(64 + (radius * MathF.Cos(end)), 68 + (radius * MathF.Sin(end)));
        // The direction in which the arc is moving at its end. The head's point lies 22 units
        // ahead along it and its two base corners 20 units to either side. This is worked out in
        // grid units and scaled only at the end.
        var tangent = new Vector2(-MathF.Sin(end), MathF.Cos(end));
        var normal = new Vector2(tangent.Y, -tangent.X);
        Vector2[] head = [(tip + (tangent * 22)) * s, (tip + (normal * 20) - (tangent * 4)) * s, (tip - (normal * 20) - (tangent * 4)) * s];
        shape.Add(new Polygon(head, 2 * s));
        // The arrow is drawn clockwise, and the other direction is its mirror image.
        if (!clockwise)
        {
            shape.FlipHorizontal();
        }

        c.Fill(shape, ArtColor.White);
    }

    private static void Magnifier(ArtCanvas c, float s, bool plus)
    {
        var shape = c.Shape().Add(new Ring(54 * s, 54 * s, 33 * s, 13 * s)).Add(new Capsule(80 * s, 80 * s, 110 * s, 110 * s, 11 * s));
        // The level bar is in both icons; zooming in only adds the upright one, centred on the
        // same point at (54, 54).
        shape.Add(new Capsule(40 * s, 54 * s, 68 * s, 54 * s, 6 * s));
        if (plus)
        {
            shape.Add(new Capsule(54 * s, 40 * s, 54 * s, 68 * s, 6 * s));
        }

        c.Fill(shape, ArtColor.White);
    }

    private static void PaintBucket(ArtCanvas c, float s)
    {
        // One turn tilts the body, handle and mouth together, so they stay joined. It is applied
        // to points already in pixels, which is why its centre is scaled too. The drop is left
        // upright.
        var turn = Matrix3x2.CreateRotation(-0.45f, new Vector2(56 * s, 70 * s));
        Vector2[] body = [.. Scaled(s, 24, 48, 88, 48, 80, 108, 32, 108).Select(p => Vector2.Transform(p, turn))];
        var handle = new PathBuilder().Arc(56 * s, 48 * s, 30 * s, 180, 360).Build(turn);
        var shape = c.Shape().Add(new Polygon(body, 6 * s)).Stroke(handle, 8 * s);
        c.Fill(shape, ArtColor.White);
        var mouth = c.Shape().Add(new Polygon(ShapeKit.Ellipse(56 * s, 48 * s, 30 * s, 7 * s, 48).Select(p => Vector2.Transform(p, turn)).ToArray()));
        c.Fill(mouth, ArtColor.Grey(0.72f));
        // Runs from the tip at y 70 down the right side, round the bottom half circle and back up
        // the left side.
        var drop = new PathBuilder().MoveTo(106 * s, 70 * s).CubicTo(112 * s, 84 * s, 118 * s, 90 * s, 118 * s, 98 * s)
            .Arc(106 * s, 98 * s, 12 * s, 0, 180).CubicTo(94 * s, 90 * s, 100 * s, 84 * s, 106 * s, 70 * s).BuildPolygon();
        c.Fill(c.Shape().Add(new Polygon(drop)), ArtColor.White);
    }

    // A rounded square with a smile, its lower right corner peeling up.
    private static void Sticker(ArtCanvas c, float s)
    {
        var shape = c.Shape().Add(new Box(new ArtRect(16 * s, 16 * s, 112 * s, 112 * s), 20 * s));
        // Cuts the corner off along the line x + y = 188. The flap drawn last has two corners on
        // that same line, so it looks folded over there.
        shape.Cut(new Polygon(Scaled(s, 128, 60, 128, 128, 60, 128)));
        shape.Cut(new Circle(48 * s, 50 * s, 8 * s)).Cut(new Circle(80 * s, 50 * s, 8 * s));
        c.Fill(shape, ArtColor.White);
        var smile = c.Shape().Stroke(new PathBuilder().Arc(64 * s, 58 * s, 26 * s, 30, 150).Build(), 8 * s);
        // Erased before the flap is filled, so that the flap lies over the right part of the
        // smile.
        c.Erase(smile);
        c.Fill(c.Shape().Add(new Polygon(Scaled(s, 66, 122, 122, 66, 74, 74), 3 * s)), ArtColor.Grey(0.75f));
    }

    // Three sheets stacked, each a diamond seen at a slant, a gap cut round the one above.
    private static void Layers(ArtCanvas c, float s)
    {
        // A diamond around (64, y), 108 wide and 48 high before rounding; grow pushes each tip out
        // by that many units. Erasing a sheet grown by 7 just before filling the plain one leaves
        // the gap, so the calls must go from the bottom sheet to the top.
        Polygon Sheet(float y, float grow) => new(Scaled(s, 64, y - 24 - grow, 118 + grow, y, 64, y + 24 + grow, 10 - grow, y), 4 * s);
        c.Fill(c.Shape().Add(Sheet(90, 0)), ArtColor.Grey(0.75f));
        c.Erase(c.Shape().Add(Sheet(66, 7)));
        c.Fill(c.Shape().Add(Sheet(66, 0)), ArtColor.Grey(0.88f));
        c.Erase(c.Shape().Add(Sheet(42, 7)));
        c.Fill(c.Shape().Add(Sheet(42, 0)), ArtColor.White);
    }

    private static void Pencil(ArtCanvas c, float s)
    {
        // The pencil is laid out upright with its point at the bottom, and this eighth of a turn
        // swings the point to the lower left.
        var turn = Matrix3x2.CreateRotation(MathF.PI / 4f, new Vector2(64 * s, 64 * s));
        Vector2[] Turned(params float[] xy) => [.. Scaled(s, xy).Select(p => Vector2.Transform(p, turn))];
        var shape = c.Shape().Add(new Polygon(Turned(50, 4, 78, 4, 78, 92, 64, 120, 50, 92), 3 * s));
        shape.Cut(new Polygon(Turned(44, 24, 84, 24, 84, 30, 44, 30)));
        shape.Cut(new Polygon(Turned(44, 86, 84, 86, 64, 126)));
        // The cut above removes the whole tapered end, so this small lead has to be added after it
        // or it would vanish too.
        shape.Add(new Polygon(Turned(58, 100, 70, 100, 64, 114), 1.5f * s));
        c.Fill(shape, ArtColor.White);
    }

    private static void Trophy(ArtCanvas c, float s)
    {
        // The arc from 0 to 180 degrees passes through the bottom, giving the cup a round base at
        // y 78.
        var cup = new PathBuilder().MoveTo(30 * s, 16 * s).LineTo(98 * s, 16 * s).LineTo(98 * s, 44 * s)
            .Arc(64 * s, 44 * s, 34 * s, 0, 180).BuildPolygon();
        // The stem reaches from y 76 to 100, overlapping the cup and the foot by 2 units each so
        // that no seam shows. The cup also covers the inner parts of the two handle rings.
        var shape = c.Shape().Add(new Polygon(cup, 2 * s))
            .Add(new Ring(26 * s, 40 * s, 14 * s, 7 * s)).Add(new Ring(102 * s, 40 * s, 14 * s, 7 * s))
            .Add(new Box(64 * s, 88 * s, 7 * s, 12 * s))
            .Add(new Box(new ArtRect(38 * s, 98 * s, 90 * s, 114 * s), 4 * s));
        c.Fill(shape, ArtColor.White);
        c.Fill(c.Shape().Add(new Polygon(ShapeKit.Star(64 * s, 44 * s, 15 * s, 6.5f * s), 1 * s)), ArtColor.Grey(0.72f));
    }
}
