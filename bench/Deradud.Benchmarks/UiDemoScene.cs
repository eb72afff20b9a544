/*
 * Builds a complete portrait screen out of engine UI widgets, with fixed sizes, texts and colours.
 * Build makes a canvas root and hands it to one section method after another, and these hang their
 * widgets below it through the shared helpers Node, Sliced and Label. UiDrawBenchmark uses the
 * same helpers and palette for its own canvas. Layout is plain arithmetic on anchors, pivots and
 * offsets, so moving or resizing one block usually means adjusting its neighbours. The photo and
 * the gradients are painted on the CPU into small textures while the scene is being built.
 */
using System.Numerics;
using Deradud.Engine;
using Deradud.Engine.Rendering;
using Deradud.Engine.UI;

namespace Deradud.Benchmarks;

/// <summary>A portrait screen built from every UI widget: panels, buttons, rich text, sliders, toggles, masks, picker gradients.</summary>
internal static class UiDemoScene
{
    /// <summary>
    /// The palette is shared by the sections below and by UiDrawBenchmark, so a changed value
    /// recolours both canvases. The rich text strings repeat some of these colours as literal tags,
    /// for example #FFB020 in the title, and do not follow a change here.
    /// </summary>
    public static readonly Rgba Ink = Hex(0xF2F4F8);
    public static readonly Rgba Muted = Hex(0x9AA4B5);
    public static readonly Rgba Panel = Hex(0x232A3A);
    public static readonly Rgba PanelLight = Hex(0x2E3649);
    public static readonly Rgba Accent = Hex(0xFFB020);
    public static readonly Rgba Teal = Hex(0x3DD6C8);

    /// <summary>
    /// The root gets its RectTransform before the Canvas, and the backdrop is the first child
    /// because it fills the whole canvas and the later siblings have to be drawn over it. The
    /// sections are independent of one another apart from this order and their agreed vertical
    /// positions.
    /// </summary>
    public static Canvas Build()
    {
        var root = new SceneObject("DemoCanvas");
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        Backdrop(root);
        TopBar(root);
        Title(root);
        EventCard(root);
        Controls(root);
        Buttons(root);
        return canvas;
    }

    /// <summary>
    /// Takes 0xRRGGBB, shifts each byte down and divides by 255, so 0xFFB020 becomes 1, 176/255 =
    /// 0.69 and 32/255 = 0.125. Bits above the lowest 24 are masked away, which is why alpha is a
    /// separate argument and not a fourth byte.
    /// </summary>
    public static Rgba Hex(uint rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);

    /// <summary>
    /// Creates a child object, gives it a RectTransform and returns what Place yields, so calls can
    /// be chained with Fill. Callers that pass three zero vectors use it as a blank rectangle and
    /// set the real extent afterwards with Fill.
    /// </summary>
    public static RectTransform Node(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Vector2? pivot = null) =>
        new SceneObject(name, parent.Transform).AddComponent<RectTransform>().Place(anchor, size, position, pivot);

    /// <summary>
    /// Adds the Image to the rectangle's own object, not to a child, so callers can later fetch it
    /// with GetComponent or add a Button or Mask beside it.
    /// </summary>
    public static Image Sliced(RectTransform rect, Sprite sprite, Rgba color, float multiplier = 1f)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.sprite = sprite;
        image.type = ImageType.Sliced;
        image.color = color;
        image.pixelsPerUnitMultiplier = multiplier;
        return image;
    }

    /// <summary>
    /// The text lives on a child object that fills the parent, so the parent's rectangle alone
    /// decides where the text sits and how much room its alignment has.
    /// </summary>
    public static RichTextLabel Label(SceneObject parent, string name, string text, float size, TextAlignment alignment, Rgba color)
    {
        var label = new SceneObject(name, parent.Transform).AddComponent<RichTextLabel>();
        label.Rect.Fill();
        label.text = text;
        label.fontSize = size;
        label.alignment = alignment;
        label.color = color;
        // The label covers the whole parent, so as a raycast target it would be hit in place of
        // the button or toggle it belongs to.
        label.raycastTarget = false;
        return label;
    }

    private static void Backdrop(SceneObject root)
    {
        var gradient = new Texture(1, 2, TextureFormat.Rgba32, mipmaps: false) { Name = "Backdrop" };
        gradient.SetPixel(0, 0, Hex(0x10131B));
        gradient.SetPixel(0, 1, Hex(0x222A3D));
        gradient.Apply();
        var image = new SceneObject("Backdrop", root.Transform).AddComponent<Image>();
        // The sprite starts half a texel up and is one texel high, so it runs from the centre of
        // the lower texel to the centre of the upper one. With linear filtering that is a full
        // blend from one colour to the other, without the flat bands the outer half texels would
        // give.
        image.sprite = new Sprite(gradient, new Vector4(0, 0.5f, 1, 1), new Vector2(0.5f));
        image.Rect.Fill();
    }

    private static void TopBar(SceneObject root)
    {
        var bar = Node(root, "TopBar", new Vector2(0.5f, 1f), new Vector2(680, 76), new Vector2(0, -20), new Vector2(0.5f, 1f));
        // Pills are 210 wide with centres 225 apart, which leaves gaps of 15 and a total of 660
        // inside the 680 wide bar.
        Pill(bar.SceneObject, "Tickets", -225, "\u2605", "0/5", Accent);
        Pill(bar.SceneObject, "Currency", 0, "$", "32,500", Hex(0xFFD54A));
        Pill(bar.SceneObject, "Experience", 225, "XP", "200/500", Teal);
    }

    private static void Pill(SceneObject bar, string name, float x, string icon, string value, Rgba iconColor)
    {
        var pill = Node(bar, name, new Vector2(0.5f, 0.5f), new Vector2(210, 60), new Vector2(x, 0));
        Sliced(pill, UiSprites.RoundedRect(30), Hex(0x0B0E14, 0.72f));
        var badge = Node(pill.SceneObject, "Icon", new Vector2(0f, 0.5f), new Vector2(48, 48), new Vector2(8, 0), new Vector2(0f, 0.5f));
        var circle = badge.SceneObject.AddComponent<Image>();
        circle.sprite = UiSprites.Circle(96);
        circle.color = iconColor;
        Label(badge.SceneObject, "Glyph", $"<b>{icon}</b>", 26, TextAlignment.MiddleCenter, Hex(0x1A1A1A));
        var text = Node(pill.SceneObject, "Value", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // The left inset of 64 clears the icon, which starts at 8 and is 48 wide, and leaves a gap
        // of 8 before the value.
        text.Fill(64, 0, 14, 0);
        Label(text.SceneObject, "Text", $"<b>{value}</b>", 30, TextAlignment.MiddleLeft, Ink);
    }

    private static void Title(SceneObject root)
    {
        var area = Node(root, "Title", new Vector2(0.5f, 1f), new Vector2(660, 120), new Vector2(0, -112), new Vector2(0.5f, 1f));
        Label(area.SceneObject, "Heading", "<b>DESIGN CONTEST</b>\n<size=26><color=#9AA4B5>challenge:</color> <b><color=#FFB020>Neon Nights</color></b></size>", 48, TextAlignment.MiddleCenter, Ink);
    }

    private static void EventCard(SceneObject root)
    {
        // The shadow comes before the card so that the card covers its middle. It is 32 larger in
        // both directions, and its top lies 12 above the card's while its bottom lies 20 below, so
        // the shadow appears shifted down by 4.
        var shadow = Node(root, "CardShadow", new Vector2(0.5f, 1f), new Vector2(672, 382), new Vector2(0, -238), new Vector2(0.5f, 1f));
        Sliced(shadow, UiSprites.Shadow(28, 14), Hex(0x000000, 0.55f));
        var card = Node(root, "EventCard", new Vector2(0.5f, 1f), new Vector2(640, 350), new Vector2(0, -250), new Vector2(0.5f, 1f));
        Sliced(card, UiSprites.RoundedRect(28), Panel);
        card.SceneObject.AddComponent<Button>().colors.highlightedColor = new Rgba(1.08f, 1.08f, 1.08f);

        // The photo is clipped to a rounded window by a stencil mask.
        var window = Node(card.SceneObject, "PhotoMask", new Vector2(0.5f, 1f), new Vector2(600, 220), new Vector2(0, -20), new Vector2(0.5f, 1f));
        Sliced(window, UiSprites.RoundedRect(22), Ink);
        window.SceneObject.AddComponent<Mask>().showMaskGraphic = false;
        // Negative insets push the photo 40 units past the window on all four sides, making it 680
        // by 300; the mask on the parent trims the overflow to the rounded shape.
        var photo = Node(window.SceneObject, "Photo", Vector2.Zero, Vector2.Zero, Vector2.Zero).Fill(-40, -40, -40, -40);
        photo.SceneObject.AddComponent<RawImage>().texture = PhotoTexture();

        // A dark plate with a round hole cut out by a not-equal stencil test: the car shows through the hole.
        var hole = Node(card.SceneObject, "Spotlight", new Vector2(0.5f, 1f), new Vector2(200, 200), new Vector2(70, -30), new Vector2(0.5f, 1f));
        hole.SceneObject.AddComponent<Image>().sprite = UiSprites.Circle(256);
        hole.SceneObject.AddComponent<Mask>().showMaskGraphic = false;
        // The plate is a child of the hole but has to line up with the photo window. The hole's
        // offset (70, -30) plus the plate's (-70, 10) gives (0, -20), the window's own offset in
        // the card, and the size 600 by 220 is the same. Moving the spotlight therefore means
        // changing the plate's offset by the opposite amount.
        var plate = Node(hole.SceneObject, "Plate", new Vector2(0.5f, 1f), new Vector2(600, 220), new Vector2(-70, 10), new Vector2(0.5f, 1f));
        var plateImage = Sliced(plate, UiSprites.RoundedRect(22), Hex(0x0B0E14, 0.6f));
        // The comparison is set on a separate material instance, as other masked graphics need the
        // default one to keep its own stencil test.
        var cutout = new UiMaterial(UiMaterial.MaskedDefault);
        cutout.SetInt(UiMaterial.StencilComparisonProperty, (int)StencilComparison.NotEqual);
        plateImage.material = cutout;

        // Timer and status share the card's bottom edge: 22 + 290 from the left and 22 + 300 from
        // the right use 634 of the 640 units, so there is room for just 6 more.
        var timer = Node(card.SceneObject, "Timer", new Vector2(0f, 0f), new Vector2(290, 56), new Vector2(22, 26), Vector2.Zero);
        Sliced(timer, UiSprites.RoundedRect(28), Hex(0x353535));
        Label(timer.SceneObject, "TimerText", "<b>end in:</b> 09:23:47", 28, TextAlignment.MiddleCenter, Ink);
        var status = Node(card.SceneObject, "Status", new Vector2(1f, 0f), new Vector2(300, 56), new Vector2(-22, 26), new Vector2(1f, 0f));
        Label(status.SceneObject, "StatusText", "<color=#3DD6C8><b>\u2022 in voting</b></color>  <size=30>ended</size>", 26, TextAlignment.MiddleRight, Muted);
    }

    private static void Controls(SceneObject root)
    {
        // The panel covers 220 to 660 above the bottom edge, 20 above the button block, which ends
        // at 24 + 176 = 200. Inside it the picker takes the top 144 units, the slider rows run
        // from 160 to 290, the toggles from 296 to 348, and the hint lies below them.
        var panel = Node(root, "Controls", new Vector2(0.5f, 0f), new Vector2(640, 440), new Vector2(0, 220), new Vector2(0.5f, 0f));
        Sliced(panel, UiSprites.RoundedRect(28), Panel);
        var body = panel.SceneObject;
        Picker(body);
        SliderRow(body, "Metallic", 0.6f, SliderDirection.LeftToRight, -160);
        SliderRow(body, "Smoothness", 0.35f, SliderDirection.RightToLeft, -226);
        // Toggles are 190 wide and 206 apart, so the last one ends at 436 + 190 = 626 within the
        // 640 wide panel.
        ToggleRow(body, "Overwrite", "Overwrite", isOn: true, x: 24);
        ToggleRow(body, "HFlip", "Mirror \u2194", isOn: false, x: 230);
        ToggleRow(body, "VFlip", "Mirror \u2195", isOn: true, x: 436);
        var note = Node(body, "Hint", new Vector2(0.5f, 0f), new Vector2(592, 70), new Vector2(0, 12), new Vector2(0.5f, 0f));
        var hint = Label(note.SceneObject, "HintText", "Drag inside the square to pick saturation and value; the strip picks the hue. Long lines wrap at word boundaries.", 21, TextAlignment.MiddleCenter, Muted);
        // The hint is longer than one line of its 592 wide box, so it needs wrapping, while the
        // other labels rely on short texts or explicit line breaks.
        hint.wrap = true;
    }

    private static void Picker(SceneObject body)
    {
        var hue = new Texture(1, 7, TextureFormat.Rgba32, mipmaps: false) { Name = "Hue" };
        Rgba[] keys = [new(1, 0, 0), new(1, 0.92156863f, 0.015686275f), new(0, 1, 0), new(0, 1, 1), new(0, 0, 1), new(1, 0, 1)];
        // Seven rows are filled from six keys: i % 6 brings row 6 back to red, so the hue strip
        // ends on the colour it starts with.
        for (var i = 0; i < 7; i++)
        {
            hue.SetPixel(0, i, keys[i % 6]);
        }

        hue.Apply();
        var strip = Node(body, "Hue", new Vector2(0f, 1f), new Vector2(40, 120), new Vector2(24, -144), Vector2.Zero);
        // The sprite spans six texels from the centre of row 0 to the centre of row 6, so the 120
        // unit strip holds six equal blends of 20 units each.
        strip.SceneObject.AddComponent<Image>().sprite = new Sprite(hue, new Vector4(0, 0.5f, 1, 6), new Vector2(0.5f));

        var square = new Texture(2, 2, TextureFormat.Rgba32, mipmaps: false) { Name = "SaturationValue" };
        // Both bottom texels are the same dark grey, so the square fades to one tone at its lower
        // edge, while the top runs from light grey to the full pink. Filtering between the four
        // texels produces the whole surface.
        square.SetPixel(0, 0, new Rgba(0.1f, 0.1f, 0.1f));
        square.SetPixel(1, 0, new Rgba(0.1f, 0.1f, 0.1f));
        square.SetPixel(0, 1, new Rgba(0.9f, 0.9f, 0.9f));
        square.SetPixel(1, 1, new Rgba(1f, 0.2f, 0.6f));
        square.Apply();
        var sv = Node(body, "SaturationValue", new Vector2(0f, 1f), new Vector2(200, 120), new Vector2(80, -144), Vector2.Zero);
        sv.SceneObject.AddComponent<Image>().sprite = new Sprite(square, new Vector4(0.5f, 0.5f, 1, 1), new Vector2(0.5f));
        var knob = Node(sv.SceneObject, "Knob", Vector2.Zero, new Vector2(22, 22), Vector2.Zero);
        // This replaces the zero position given to Node. The square's pivot is its lower left
        // corner, so (150, 90) in a 200 by 120 area puts the knob at three quarters of both axes.
        knob.Transform.LocalPosition = new Vector3(150, 90, 0);
        var ring = knob.SceneObject.AddComponent<Image>();
        ring.sprite = UiSprites.RoundedOutline(22, 6);
        ring.type = ImageType.Sliced;
        ring.pixelsPerUnitMultiplier = 2f;

        var swatch = Node(body, "Result", new Vector2(0f, 1f), new Vector2(96, 96), new Vector2(300, -24), new Vector2(0f, 1f));
        // The swatch and the printed code are separate constants for one colour: 0.87, 0.45 and
        // 0.62 times 255 round to 222, 115 and 158, which is DE739E. Change them together.
        Sliced(swatch, UiSprites.RoundedRect(24), new Rgba(0.87f, 0.45f, 0.62f), 2f);
        var code = Node(body, "HEX CODE", new Vector2(0f, 1f), new Vector2(230, 40), new Vector2(300, -128), new Vector2(0f, 1f));
        Label(code.SceneObject, "Code", "<b>#</b>DE739EFF", 28, TextAlignment.MiddleLeft, Ink);
        var caption = Node(body, "Caption", new Vector2(0f, 1f), new Vector2(230, 96), new Vector2(410, -24), new Vector2(0f, 1f));
        Label(caption.SceneObject, "CaptionText", "<b>Body paint</b>\n<size=22><color=#9AA4B5>live tint while dragging</color></size>", 28, TextAlignment.MiddleLeft, Ink);
    }

    private static void SliderRow(SceneObject body, string name, float value, SliderDirection direction, float y)
    {
        var row = Node(body, name, new Vector2(0.5f, 1f), new Vector2(592, 64), new Vector2(0, y), new Vector2(0.5f, 1f));
        var caption = Node(row.SceneObject, "Caption", new Vector2(0f, 0.5f), new Vector2(190, 40), Vector2.Zero, new Vector2(0f, 0.5f));
        Label(caption.SceneObject, "Text", name, 28, TextAlignment.MiddleLeft, Ink);
        var track = Node(row.SceneObject, "Track", new Vector2(1f, 0.5f), new Vector2(380, 14), new Vector2(-16, 0), new Vector2(1f, 0.5f));
        Sliced(track, UiSprites.RoundedRect(14), Hex(0x11151E), 2f);
        // Fill and handle have their own stretched parent areas, so the slider can move either
        // rectangle inside the track without touching the track itself.
        var fillArea = Node(track.SceneObject, "FillArea", Vector2.Zero, Vector2.Zero, Vector2.Zero).Fill();
        var fill = Node(fillArea.SceneObject, "Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero).Fill();
        Sliced(fill, UiSprites.RoundedRect(14), direction == SliderDirection.LeftToRight ? Accent : Teal, 2f);
        var handleArea = Node(track.SceneObject, "HandleArea", Vector2.Zero, Vector2.Zero, Vector2.Zero).Fill();
        var handle = Node(handleArea.SceneObject, "Handle", Vector2.Zero, new Vector2(34, 34), Vector2.Zero);
        // Once the handle's anchors span the height of the track, sizeDelta is added to that
        // height: 14 + 20 = 34, which keeps the circle as high as it is wide.
        handle.sizeDelta = new Vector2(34, 20);
        var knob = handle.SceneObject.AddComponent<Image>();
        knob.sprite = UiSprites.Circle(68);
        knob.color = Ink;
        var slider = track.SceneObject.AddComponent<Slider>();
        // Both rectangles are assigned before Direction and Value, so those setters run on a
        // slider that already has the parts it moves.
        slider.fillRect = fill;
        slider.handleRect = handle;
        slider.Direction = direction;
        slider.Value = value;
    }

    private static void ToggleRow(SceneObject body, string name, string caption, bool isOn, float x)
    {
        var row = Node(body, name, new Vector2(0f, 0f), new Vector2(190, 52), new Vector2(x, 92), Vector2.Zero);
        var box = Node(row.SceneObject, "Box", new Vector2(0f, 0.5f), new Vector2(44, 44), Vector2.Zero, new Vector2(0f, 0.5f));
        Sliced(box, UiSprites.RoundedRect(20), Hex(0x11151E), 2f);
        var check = Node(box.SceneObject, "Checkmark", new Vector2(0.5f, 0.5f), new Vector2(32, 32), Vector2.Zero);
        var checkImage = Sliced(check, UiSprites.RoundedRect(14), Teal, 2f);
        Label(check.SceneObject, "Tick", "<b>\u2713</b>", 26, TextAlignment.MiddleCenter, Hex(0x10131B));
        var toggle = row.SceneObject.AddComponent<Toggle>();
        toggle.targetGraphic = box.SceneObject.GetComponent<Image>();
        toggle.graphic = checkImage;
        // The initial state is set without a notification, so the next line shows or hides the
        // check mark by hand. The listener then does the same for later changes, and switching the
        // object instead of the image also hides the tick label inside it.
        toggle.SetIsOnWithoutNotify(isOn);
        check.SceneObject.SetActive(isOn);
        toggle.OnValueChanged.Add(on => check.SceneObject.SetActive(on));
        var text = Node(row.SceneObject, "Label", Vector2.Zero, Vector2.Zero, Vector2.Zero).Fill(56, 0, 0, 0);
        Label(text.SceneObject, "Text", caption, 25, TextAlignment.MiddleLeft, Ink);
    }

    private static void Buttons(SceneObject root)
    {
        // The row is 176 high: two buttons of 88 at the top, the 72 high vote bar at the bottom
        // and 16 between them. Side by side, 300 + 320 leaves a gap of 20 in the width of 640.
        var row = Node(root, "Buttons", new Vector2(0.5f, 0f), new Vector2(640, 176), new Vector2(0, 24), new Vector2(0.5f, 0f));
        var edit = Node(row.SceneObject, "EditCar", new Vector2(0f, 1f), new Vector2(300, 88), Vector2.Zero, new Vector2(0f, 1f));
        Sliced(edit, UiSprites.RoundedRect(44), PanelLight);
        var outline = Node(edit.SceneObject, "Outline", Vector2.Zero, Vector2.Zero, Vector2.Zero).Fill();
        Sliced(outline, UiSprites.RoundedOutline(44, 4), Hex(0x4A5570));
        edit.SceneObject.AddComponent<Button>();
        Label(edit.SceneObject, "Text", "<b>EDIT CAR</b>", 32, TextAlignment.MiddleCenter, Ink);

        var confirm = Node(row.SceneObject, "Confirm", new Vector2(1f, 1f), new Vector2(320, 88), Vector2.Zero, new Vector2(1f, 1f));
        // The glow is 28 larger than the button both ways, so it reaches 14 past the edges, and it
        // is lowered by 4.
        Sliced(Node(confirm.SceneObject, "Glow", new Vector2(0.5f, 0.5f), new Vector2(348, 116), new Vector2(0, -4)), UiSprites.Shadow(44, 12), Hex(0xFFB020, 0.35f));
        Sliced(confirm, UiSprites.RoundedRect(44), Accent);
        confirm.SceneObject.AddComponent<Button>().targetGraphic = confirm.SceneObject.GetComponent<Image>();
        Label(confirm.SceneObject, "Text", "<b>CONFIRM</b>", 34, TextAlignment.MiddleCenter, Hex(0x1A1206));

        var vote = Node(row.SceneObject, "Vote", new Vector2(0.5f, 0f), new Vector2(640, 72), Vector2.Zero, new Vector2(0.5f, 0f));
        Sliced(vote, UiSprites.RoundedRect(40), Teal);
        var voteButton = vote.SceneObject.AddComponent<Button>();
        // Gives the screen a button in its disabled state next to the two active ones.
        voteButton.interactable = false;
        Label(vote.SceneObject, "Text", "<b>VOTE</b>  <size=24>opens when the contest ends</size>", 32, TextAlignment.MiddleCenter, Hex(0x10131B));
    }

    private static Texture PhotoTexture()
    {
        // A sunset studio with a stylised car, painted on the CPU with 4 × 4 samples per texel.
        const int w = 240, h = 120;
        var texture = new Texture(w, h, TextureFormat.Rgba32, mipmaps: false) { Name = "Photo" };
        var pixels = texture.PixelData;
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                Rgba sum = default;
                for (var s = 0; s < 16; s++)
                {
                    // s % 4 picks the column and s / 4 the row of a 4 by 4 grid, sampled at cell
                    // centres. For s = 6 that is column 2, row 1, so the sample lies at x + 0.625,
                    // y + 0.375. The sixteen results are averaged, which smooths the hard edges
                    // Paint returns.
                    var c = Paint(x + (((s % 4) + 0.5f) / 4f), y + (((s / 4) + 0.5f) / 4f), w, h);
                    sum = new Rgba(sum.R + (c.R / 16f), sum.G + (c.G / 16f), sum.B + (c.B / 16f));
                }

                var p = sum.ToRgba32();
                // Red goes into the lowest byte and alpha into the highest. Alpha is forced to
                // 255, so the averaged colour's own alpha plays no part.
                pixels[(y * w) + x] = p.R | ((uint)p.G << 8) | ((uint)p.B << 16) | 0xFF000000u;
            }
        }

        texture.Apply();
        return texture;
    }

    /// <summary>
    /// Returns the colour at one point by painting back to front: sky or floor, sun, car body,
    /// glass, wheels, headlight. Later layers overwrite earlier ones, so the order decides what
    /// covers what. y grows upwards; for the 240 by 120 photo the horizon is at 36, the car's
    /// ground line at 30 and its centre at x = 108.
    /// </summary>
    private static Rgba Paint(float x, float y, int w, int h)
    {
        var horizon = h * 0.3f;
        var c = y > horizon ? Mix(Hex(0xFF7A45), Hex(0x4B2A7A), (y - horizon) / (h - horizon)) : Mix(Hex(0x151821), Hex(0x2A2E3B), y / horizon);
        var sun = Vector2.Distance(new Vector2(x, y), new Vector2(w * 0.7f, horizon + 28)) < 22 ? 1f : 0f;
        c = Mix(c, Hex(0xFFD27A), sun * 0.8f);
        var (cx, ground) = (w * 0.45f, horizon - 6);
        var body = RoundBox(x - cx, y - (ground + 14), 70, 9, 8);
        // The x term shears the cabin and the width term narrows it with height. Ten units above y
        // = 56 the centre has moved 9 to the left and the half width has dropped from 32.8 to
        // 26.8, giving sloping windows and a roof shorter than its base.
        var cabin = RoundBox(x - cx + 6 + ((y - ground - 26) * 0.9f), y - (ground + 30), 34 - ((y - ground - 24) * 0.6f), 9, 5);
        var glass = RoundBox(x - cx + 6 + ((y - ground - 26) * 0.9f), y - (ground + 30), 28 - ((y - ground - 24) * 0.6f), 6, 3);
        if (body < 0 || cabin < 0)
        {
            // The shade runs from bright red at ground + 26 to dark red 24 units lower. The cabin
            // rises above that upper line, where the quotient turns negative, so the clamp holds
            // it at the bright end.
            c = Mix(Hex(0xE8384F), Hex(0x8E1730), Math.Clamp((ground + 26 - y) / 24f, 0f, 1f));
        }

        if (glass < 0 && y > ground + 24)
        {
            c = Mix(Hex(0x9FD8FF), Hex(0x2B4A66), (y - ground - 24) / 14f);
        }

        foreach (var wx in new[] { cx - 44, cx + 44 })
        {
            var d = Vector2.Distance(new Vector2(x, y), new Vector2(wx, ground + 6));
            if (d < 13)
            {
                c = d < 6 ? Hex(0xB8C0CC) : Hex(0x101217);
            }
        }

        var light = Vector2.Distance(new Vector2(x, y), new Vector2(cx + 71, ground + 17));
        return light < 4 ? Hex(0xFFF3C2) : c;
    }

    /// <summary>
    /// Signed distance to a rounded box centred on the origin: negative inside, zero on the edge,
    /// positive outside. For the car body (70, 9, radius 8) the centre gives qx = -62 and qy = -1,
    /// hence -1 - 8 = -9, and the point (70, 0) gives 8 - 8 = 0.
    /// </summary>
    private static float RoundBox(float x, float y, float halfWidth, float halfHeight, float radius)
    {
        var qx = MathF.Abs(x) - halfWidth + radius;
        var qy = MathF.Abs(y) - halfHeight + radius;
        return new Vector2(MathF.Max(qx, 0), MathF.Max(qy, 0)).Length() + MathF.Min(MathF.Max(qx, qy), 0) - radius;
    }

    /// <summary>
    /// Linear blend without a clamp, so t outside 0 to 1 would overshoot both colours; the callers
    /// in Paint keep it in range. The alpha of both inputs is dropped.
    /// </summary>
    private static Rgba Mix(Rgba a, Rgba b, float t) => new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t));
}
