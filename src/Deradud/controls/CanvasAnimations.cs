using System.Collections;
using System.Numerics;
using Deradud.Engine;
using Deradud.Engine.UI;

namespace Deradud.Controls;

/// <summary>Slides the HUD's body-paint, decal and decal picker panels in and out, one direction per request.</summary>
public sealed class CanvasAnimations : Component
{
    private const float BODY_PAINT_OFFSET = 460f;
    private const float DECAL_OFFSET = -350f;
    private const float DECAL_PICKER_OFFSET = 470f;

    internal int toggle;
    internal int toggle2;
    internal int toggle3;

    public SceneObject? bp;
    public SceneObject? dp;
    public SceneObject? dpp;
    /// <summary>How far the decal panel slides down; more when it holds the player's own decals.</summary>
    public float decalOffset = DECAL_OFFSET;
    public float animationSpeed = 0.5f;
    public AnimationCurve motion = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    internal float lerpAmount1;
    internal float lerpAmount2;

    public void BodyPaintShowUp()
    {
        toggle++;
        StartRoutine(GoUp(toggle));
    }

    public void DecalPaintShowUp()
    {
        toggle2++;
        StartRoutine(GoDown(toggle2));
    }

    public void DecalPaintPickerShowUp()
    {
        toggle3++;
        StartRoutine(GoUpPicker(toggle3));
    }

    /// <summary>True while the decal panel is down, or on its way down.</summary>
    public bool DecalPanelOpen => toggle2 % 2 == 1;

    private static float Offset(int counter, float oddOffset) => counter % 2 == 1 ? oddOffset : -oddOffset;

    private static float LocalY(SceneObject panel) =>
        panel.GetComponent<RectTransform>() is { } rect ? rect.anchoredPosition.Y : panel.Transform.LocalPosition.Y;

    private static void Place(SceneObject panel, float y)
    {
        if (panel.GetComponent<RectTransform>() is { } rect)
        {
            rect.anchoredPosition = new Vector2(rect.anchoredPosition.X, y);
        }
        else
        {
            panel.Transform.LocalPosition = new Vector3(panel.Transform.LocalPosition.X, y, 0f);
        }
    }

    private IEnumerator GoUp(int toggle) => Slide(bp!, Offset(toggle, BODY_PAINT_OFFSET));

    private IEnumerator GoDown(int toggle2) => Slide(dp!, Offset(toggle2, decalOffset));

    private IEnumerator GoUpPicker(int toggle3) => Slide(dpp!, Offset(toggle3, DECAL_PICKER_OFFSET));

    private IEnumerator Slide(SceneObject panel, float off)
    {
        var start = LocalY(panel);
        var i = 0f;
        do
        {
            Place(panel, MathUtil.Lerp(start, start + off, motion.Evaluate(i)));
            yield return null;

            // Progress is a 32-bit float on purpose: its rounding decides how many placements a slide has.
            i += animationSpeed;
        }
        while (i < 1f);
    }
}
