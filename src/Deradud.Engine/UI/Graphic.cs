using System.Numerics;

namespace Deradud.Engine.UI;

/// <summary>A widget that draws itself inside its layout rectangle and can receive the pointer.</summary>
public abstract class Graphic : Component
{
    /// <summary>Tint colour.</summary>
    public Rgba color = Rgba.White;

    /// <summary>Whether the pointer can hit this graphic (an invisible graphic still blocks what lies below).</summary>
    public bool raycastTarget = true;

    /// <summary>A custom material, or null for the default one.</summary>
    public UiMaterial? material;

    private RectTransform? rect;

    /// <summary>The widget's layout rectangle.</summary>
    public RectTransform Rect => rect ??= SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>Number of masks above this graphic when it was last drawn or hit-tested.</summary>
    public int MaskDepth { get; internal set; }

    /// <summary>Colour set by a selectable's transition, multiplied into <see cref="color"/>.</summary>
    internal Rgba StateTint { get; set; } = Rgba.White;

    /// <summary>Alpha factor set by a toggle for its check mark.</summary>
    internal float Visibility { get; set; } = 1f;

    /// <summary>The colour the graphic is drawn with: its colour times the state tint.</summary>
    public Rgba DrawColor
    {
        get
        {
            var t = StateTint;
            return new Rgba(color.R * t.R, color.G * t.G, color.B * t.B, color.A * t.A * Visibility);
        }
    }

    /// <summary>The material to draw with: the custom one, else the default for the mask depth.</summary>
    public virtual UiMaterial GetMaterialForRendering() =>
        material ?? (MaskDepth > 0 ? UiMaterial.MaskedDefault : UiMaterial.Default);

    /// <summary>True when the screen point (pixels, origin bottom left) lies inside this graphic's rectangle.</summary>
    public bool Raycast(Vector2 screenPoint) => Rect.ContainsScreenPoint(screenPoint) && Rect.ScreenPointToLocal(screenPoint, out var local) && IsRaycastLocationValid(local);

    /// <summary>Narrows hits inside the rectangle (local point, origin at the pivot); every point by default.</summary>
    public virtual bool IsRaycastLocationValid(Vector2 localPoint) => true;

    /// <summary>Emits the graphic's quads (window host only).</summary>
    protected internal abstract void Populate(in UiDrawContext context);
}
