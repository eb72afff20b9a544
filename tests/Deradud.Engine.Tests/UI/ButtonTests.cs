/*
 * Exercises buttons through simulated frames: scripted pointer input goes in, frames are stepped,
 * and the resulting state, drawn colour, sprite or click list is checked. Input takes effect in a
 * step, so a press, release or property change comes before the step whose result is asserted.
 * Calling Click on the button directly skips the pointer and raises the click event at once.
 * Canvas, widget and pointer helpers come from the UiTest base class.
 */
using System.Numerics;
using Deradud.Engine.Rendering;
using Deradud.Engine.UI;

namespace Deradud.Engine.Tests.UI;

public sealed class ButtonTests : UiTest
{
    [Fact]
    public void The_target_graphic_shows_normal_highlighted_pressed_and_disabled_tints()
    {
        var canvas = NewCanvas().SceneObject;
        var button = ButtonBox(canvas, "Button", 0, 0, 200, 100);
        // With no fade, the tint reaches its target within the steps taken here, so exact colours
        // can be compared.
        button.colors.fadeDuration = 0f;
        button.colors.highlightedColor = new Rgba(0.9f, 0.9f, 0.9f);
        button.colors.pressedColor = new Rgba(0.5f, 0.5f, 0.5f);
        var image = (Image)button.targetGraphic!;
        // The tint multiplies this colour channel by channel: highlighted gives 1 × 0.9 = 0.9 and
        // 0.5 × 0.9 = 0.45, pressed gives 0.5 and 0.25.
        image.color = new Rgba(1f, 0.5f, 0f);

        Hover(new Vector2(600, 600));
        Assert.Equal(SelectionState.Normal, button.CurrentState);
        Assert.Equal(new Rgba(1f, 0.5f, 0f), image.DrawColor);

        Hover(new Vector2(50, 50));
        Host.Step();
        Assert.Equal(SelectionState.Highlighted, button.CurrentState);
        Assert.Equal(new Rgba(0.9f, 0.45f, 0f), image.DrawColor);

        Host.Script.Press(0);
        Host.Step(2);
        Assert.Equal(SelectionState.Pressed, button.CurrentState);
        Assert.Equal(new Rgba(0.5f, 0.25f, 0f), image.DrawColor);

        Host.Script.Release(0);
        button.interactable = false;
        Host.Step(2);
        Assert.Equal(SelectionState.Disabled, button.CurrentState);
        Assert.Equal(0.5f, image.DrawColor.A, 3);
        // The tint ends up in DrawColor alone; the authored colour must survive each state change,
        // or tints would pile up.
        Assert.Equal(new Rgba(1f, 0.5f, 0f), image.color);
    }

    [Fact]
    public void A_tint_fades_over_the_fade_duration()
    {
        var canvas = NewCanvas().SceneObject;
        var button = ButtonBox(canvas, "Button", 0, 0, 200, 100);
        button.colors.fadeDuration = 0.1f;
        button.colors.highlightedColor = new Rgba(0f, 0f, 0f);
        var image = (Image)button.targetGraphic!;

        Hover(new Vector2(50, 50));
        Host.Step(2);
        // The fade runs from white (1) to black (0). A value strictly between rules out both an
        // instant switch and a fade that has not started.
        var midway = image.DrawColor.R;
        Host.Step(10);

        Assert.InRange(midway, 0.2f, 0.9f);
        Assert.Equal(0f, image.DrawColor.R, 3);
    }

    [Fact]
    public void Sprite_swap_shows_the_state_sprite_and_restores_the_own_one()
    {
        var canvas = NewCanvas().SceneObject;
        var button = ButtonBox(canvas, "Button", 0, 0, 200, 100);
        var own = Sprite.FromTexture(new Texture(4, 4));
        var pressed = Sprite.FromTexture(new Texture(4, 4));
        var image = (Image)button.targetGraphic!;
        // The swap must leave this sprite in place, because the release has to bring the same
        // instance back.
        image.sprite = own;
        button.transition = Transition.SpriteSwap;
        button.spriteState.pressedSprite = pressed;

        Host.Script.MovePointer(new Vector2(50, 50));
        Host.Script.Press(0);
        Host.Step(2);
        Assert.Same(pressed, image.ActiveSprite);

        Host.Script.Release(0);
        Host.Step(2);
        Assert.Same(own, image.ActiveSprite);
    }

    [Fact]
    public void A_disabled_button_ignores_clicks_and_still_blocks_what_lies_below()
    {
        var canvas = NewCanvas().SceneObject;
        var below = ButtonBox(canvas, "Below", 0, 0, 200, 200);
        var button = ButtonBox(canvas, "Card", 0, 0, 200, 200);
        var clicks = new List<string>();
        below.OnClick.Add(() => clicks.Add("below"));
        button.OnClick.Add(() => clicks.Add("card"));
        button.interactable = false;

        Click(new Vector2(100, 100));
        // Interactable is also honoured when the click comes from code rather than from the
        // pointer.
        button.Click();
        // An empty list shows two things: the card did not react, and the press did not fall
        // through to the button below.
        Assert.Empty(clicks);

        button.interactable = true;
        Click(new Vector2(100, 100));
        Assert.Equal(["card"], clicks);
    }

    [Fact]
    public void Layout_listeners_are_copied_onto_the_instance_and_run_time_listeners_are_not()
    {
        var template = SceneObject.CreateTemplate("Panel");
        template.AddComponent<RectTransform>();
        var counter = template.AddComponent<ClickCounter>();
        var button = new SceneObject("Button", template.Transform).AddComponent<Button>();
        // A persistent listener belongs to the layout. Its target is the template's counter, and
        // instantiating must redirect it to the counter of the copy, hence 1 click on the copy and
        // 0 on the template.
        button.OnClick.AddPersistent(counter.Count);
        var runtimeCalls = 0;
        button.OnClick.Add(() => runtimeCalls++);

        var copy = SceneObject.Instantiate(template);
        var copiedButton = copy.Find("Button")!.GetComponent<Button>()!;
        copiedButton.Click();

        Assert.Equal(1, copy.GetComponent<ClickCounter>()!.Clicks);
        Assert.Equal(0, counter.Clicks);
        Assert.Equal(0, runtimeCalls);
        // Count leaves persistent listeners out: it is 0 here although the click above reached
        // one.
        Assert.Equal(0, copiedButton.OnClick.Count);

        copiedButton.OnClick.Add(() => runtimeCalls++);
        // Removes the run-time listener just added but not the persistent one, so the next click
        // raises the counter to 2 and leaves runtimeCalls at 0.
        copiedButton.OnClick.RemoveAllListeners();
        copiedButton.Click();
        Assert.Equal(2, copy.GetComponent<ClickCounter>()!.Clicks);
        Assert.Equal(0, runtimeCalls);
    }

    [Fact]
    public void A_listener_that_removes_itself_still_finishes_and_the_others_still_run()
    {
        var canvas = NewCanvas().SceneObject;
        var button = ButtonBox(canvas, "Button", 0, 0, 100, 100);
        var calls = new List<string>();
        // Unsubscribes while the event is still being raised, then goes on to record its call.
        void Once()
        {
            button.OnClick.Remove(Once);
            calls.Add("once");
        }

        button.OnClick.Add(Once);
        button.OnClick.Add(() => calls.Add("always"));
        button.Click();
        button.Click();

        // The first click gives once and always, since the removal must not make the loop skip the
        // next listener; the second gives always.
        Assert.Equal(["once", "always", "always"], calls);
    }

    private sealed class ClickCounter : Component
    {
        public int Clicks { get; private set; }

        public void Count() => Clicks++;
    }
}
