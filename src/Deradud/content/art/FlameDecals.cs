using System.Numerics;

namespace Deradud.Content.Art;

/// <summary>Flames drawn from Bézier outlines: a coloured campfire flame and white hot-rod tongues.</summary>
public static class FlameDecals
{
    public static IReadOnlyList<DecalRecipe> Recipes { get; } =
    [
        new("Flame", 256, 256, Flame),
        new("Hot Rod Flames", 256, 256, HotRodFlames),
    ];

    private static void Flame(ArtCanvas canvas)
    {
        var outer = new PathBuilder().MoveTo(128, 244)
            .CubicTo(62, 244, 36, 192, 50, 144)
            .CubicTo(60, 106, 98, 86, 94, 22)
            .CubicTo(132, 52, 146, 92, 140, 124)
            .CubicTo(156, 108, 162, 90, 158, 64)
            .CubicTo(202, 108, 220, 168, 202, 204)
            .CubicTo(190, 232, 162, 244, 128, 244)
            .BuildPolygon();
        var inner = new PathBuilder().MoveTo(128, 234)
            .CubicTo(94, 234, 82, 206, 90, 182)
            .CubicTo(98, 160, 118, 150, 116, 116)
            .CubicTo(144, 138, 164, 170, 162, 198)
            .CubicTo(160, 222, 148, 234, 128, 234)
            .BuildPolygon();
        var hot = Paint.Linear(new Vector2(0, 244), ArtColor.Hex("#FF9A1F"), new Vector2(0, 30), ArtColor.Hex("#E0261B"));
        var core = Paint.Linear(new Vector2(0, 234), ArtColor.Hex("#FFF7C2"), new Vector2(0, 120), ArtColor.Hex("#FFC21A"));
        canvas.Fill(canvas.Shape().Add(new Polygon(outer)), hot);
        canvas.Fill(canvas.Shape().Add(new Polygon(inner)), core);
    }

    // A rounded nose on the left splitting into tongues that stream right. Each tongue's upper
    // edge dips before sweeping up to its tip and its lower edge bellies down on the way back to
    // the next notch, which gives the S-bend of painted flames. The edge leaving a tip must stay
    // below the one arriving (and at a notch the arriving edge above the leaving one), or the
    // outline would cross itself.
    private static void HotRodFlames(ArtCanvas canvas)
    {
        (float X, float Y)[] tips = [(244, 34), (236, 92), (248, 150), (210, 206)];
        (float X, float Y)[] notches = [(80, 98), (88, 144), (78, 190)];
        var start = (X: 60f, Y: 60f);
        var end = (X: 60f, Y: 226f);
        var path = new PathBuilder().MoveTo(start.X, start.Y);
        var from = start;
        for (var i = 0; i < tips.Length; i++)
        {
            var tip = tips[i];
            var reach = tip.X - from.X;
            path.CubicTo(from.X + (reach * 0.45f), from.Y + 14, tip.X - (reach * 0.35f), tip.Y + 18, tip.X, tip.Y);
            var to = i < notches.Length ? notches[i] : end;
            var back = tip.X - to.X;
            path.CubicTo(tip.X - (back * 0.3f), tip.Y + 30, to.X + (back * 0.45f), to.Y + 2, to.X, to.Y);
            from = to;
        }

        var outline = path.Ellipse(60, 143, 42, 83, 90, 270).BuildPolygon();
        canvas.Fill(canvas.Shape().Add(new Polygon(outline)), ArtColor.White);
    }
}
