using System.Globalization;
using Deradud.Content.Art;
using Deradud.Engine;
using Deradud.Engine.Rendering;
using Deradud.Engine.UI;
using Deradud.Enums;
using Deradud.Managers;

namespace Deradud.Livery;

/// <summary>
/// The decal panel's TEXT tab: the typed text, its font, weight, slant, letter spacing and outline, a live preview
/// tile, and the text decal made from them, which the tile arms like any decal. While the text decal is armed every
/// change arms the new one, so the brush on the car follows what is typed.
/// </summary>
public sealed class TextDecalTab : Component
{
    /// <summary>Letter spacing per step and the steps offered, in ems.</summary>
    public const float SpacingStep = 0.04f;
    public const int MinSpacing = -2;
    public const int MaxSpacing = 10;

    /// <summary>Outline width per step and the steps offered (0 is none), in ems.</summary>
    public const float OutlineStep = 0.025f;
    public const int MaxOutline = 4;

    /// <summary>Longest side of the preview picture in pixels: the tile shows it sharp at every window size.</summary>
    public const int PreviewPixels = 480;

    private const string PreferredFamily = "DejaVu Sans";

    public TextField? textField;
    public Image? preview;
    public SelectDecal? select;
    public Text? familyLabel;
    public Text? countLabel;
    public Toggle? boldToggle;
    public Toggle? italicToggle;
    public Text? spacingText;
    public Text? outlineText;

    private IReadOnlyList<string> families = [];
    private int family;
    private bool bold;
    private bool italic;
    private int spacing;
    private int outline;
    private Sprite? decal;
    private TextStyle? decalStyle;
    private Texture? previewTexture;

    /// <summary>The style the tab makes its decal with (the text as the decal takes it).</summary>
    public TextStyle Style => new(TextDecals.Clean(textField?.Value ?? ""), Family, PixelSize, bold && Faces.Bold, italic && Faces.Italic, spacing * SpacingStep, outline * OutlineStep);

    /// <summary>Pixels per em the decal asks for: more on a larger livery, so that the text is as crisp there.</summary>
    public static float PixelSize => TextDecals.PixelSize * Math.Max(1f, LiverySettings.Size / (float)LiveryCreator.CANVAS_SIZE);

    /// <summary>The font family chosen.</summary>
    public string Family => families.Count == 0 ? PreferredFamily : families[family];

    /// <summary>The families offered: the machine's, as its font configuration lists them.</summary>
    public IReadOnlyList<string> Families => families;

    /// <summary>The decal of the current style, made when first armed; null before.</summary>
    public Sprite? Decal => decal;

    private (bool Bold, bool Italic) Faces { get; set; }

    /// <summary>Makes the text decal of the current style and arms it (nothing to arm while the text is empty).</summary>
    public void Arm()
    {
        if (Style.Text.Length == 0 || select is null)
        {
            return;
        }

        EnsureDecal();
        select.liveryCreator?.ArmDecal(decal!, LayerSource.Text(decalStyle!), keepsColours: false);
        GameManager.Instance?.AudioManager?.PlaySFXOneShot(DeradudAudioSFX.GenericButton);
    }

    /// <summary>The text field's changes.</summary>
    public void TextChanged() => Restyle();

    public void NextFont() => StepFont(1);

    public void PreviousFont() => StepFont(-1);

    public void ToggleBold()
    {
        bold = !bold;
        Restyle(click: true);
    }

    public void ToggleItalic()
    {
        italic = !italic;
        Restyle(click: true);
    }

    public void WiderSpacing() => StepSpacing(1);

    public void NarrowerSpacing() => StepSpacing(-1);

    public void ThickerOutline() => StepOutline(1);

    public void ThinnerOutline() => StepOutline(-1);

    protected override void OnCreated()
    {
        families = TextPicture.Families();
        family = Math.Max(0, IndexOf(families, PreferredFamily));
        Faces = TextPicture.Faces(Family);
        if (textField is not null)
        {
            textField.filter = TextDecals.Clean;
            textField.characterLimit = TextDecals.MaxLength;
        }

        ShowStyle();
    }

    protected override void OnFrame()
    {
        // The preview wears the colour the stamp will take.
        if (preview is not null && select?.liveryCreator?.decalPaintPicker is { } picker)
        {
            var c = picker.resultColor;
            preview.color = new Rgba(c.R, c.G, c.B, 1f);
        }
    }

    protected override void OnDestroyed()
    {
        // The decals made stay to the collector: a layer, its undo steps or a pending bake may still draw with one.
        previewTexture?.Destroy();
    }

    private static int IndexOf(IReadOnlyList<string> list, string name)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (string.Equals(list[i], name, StringComparison.OrdinalIgnoreCase))
            {
                return i;
            }
        }

        return -1;
    }

    private void StepFont(int step)
    {
        if (families.Count == 0)
        {
            return;
        }

        family = (family + step + families.Count) % families.Count;
        Faces = TextPicture.Faces(Family);
        Restyle(click: true);
    }

    private void StepSpacing(int step)
    {
        spacing = Math.Clamp(spacing + step, MinSpacing, MaxSpacing);
        Restyle(click: true);
    }

    private void StepOutline(int step)
    {
        outline = Math.Clamp(outline + step, 0, MaxOutline);
        Restyle(click: true);
    }

    // A change of the style: the controls and the preview show it, and an armed text decal becomes the new one.
    private void Restyle(bool click = false)
    {
        if (click)
        {
            GameManager.Instance?.AudioManager?.PlaySFXOneShot(DeradudAudioSFX.GenericButton);
        }

        ShowStyle();
        var editor = select?.liveryCreator;
        if (decal is null || editor is null)
        {
            return;
        }

        var armed = ReferenceEquals(editor.Decal, decal);
        var held = ReferenceEquals(editor.tempDecal, decal);
        if (!armed && !held)
        {
            return;
        }

        if (Style.Text.Length == 0)
        {
            // Nothing left to stamp: the empty text is not a decal.
            (editor.Decal, editor.tempDecal) = (armed ? null : editor.Decal, held ? null : editor.tempDecal);
            return;
        }

        EnsureDecal();
        editor.ArmDecal(decal, LayerSource.Text(decalStyle!), keepsColours: false);
        if (held)
        {
            editor.SaveTempDecal();
        }
    }

    private void EnsureDecal()
    {
        var style = Style;
        if (decal is not null && style == decalStyle)
        {
            return;
        }

        (decal, decalStyle) = (DecalSprites.ForText(style), style);
        select!.Img = decal;
    }

    private void ShowStyle()
    {
        familyLabel?.SetText(Family);
        countLabel?.SetText(string.Create(CultureInfo.InvariantCulture, $"{TextField.Length(Style.Text)}/{TextDecals.MaxLength}"));
        spacingText?.SetText(spacing.ToString(CultureInfo.InvariantCulture));
        outlineText?.SetText(outline == 0 ? "OFF" : outline.ToString(CultureInfo.InvariantCulture));
        Show(boldToggle, bold, Faces.Bold);
        Show(italicToggle, italic, Faces.Italic);
        ShowPreview();
    }

    private static void Show(Toggle? toggle, bool on, bool offered)
    {
        if (toggle is not null)
        {
            toggle.interactable = offered;
            toggle.SetIsOnWithoutNotify(on && offered);
        }
    }

    private void ShowPreview()
    {
        if (preview is null)
        {
            return;
        }

        var style = Style;
        previewTexture?.Destroy();
        previewTexture = null;
        preview.Enabled = style.Text.Length > 0;
        if (style.Text.Length == 0)
        {
            return;
        }

        // Sized so that the line fits the preview's pixels; the texture is made once per change.
        var width = TextPicture.Shape(style with { Size = 100f }).Width + ((style.Outline + 0.1f) * 200f);
        var size = 100f * Math.Min(1.6f, PreviewPixels / Math.Max(1f, width));
        var picture = TextPicture.Render(style with { Size = size });
        var image = new ArtImage(style.Text, picture.Width, picture.Height, picture.Rgba);
        previewTexture = DecalSprites.ToTexture(image);
        preview.sprite = new Sprite(previewTexture, new RectInt(0, 0, previewTexture.Width, previewTexture.Height), new System.Numerics.Vector2(0.5f), 100f) { Name = "Text preview" };
    }
}
