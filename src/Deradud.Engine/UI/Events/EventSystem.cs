using System.Numerics;

namespace Deradud.Engine.UI;

/// <summary>Routes the primary pointer to the topmost widget under it: hover, down, up, click and drag events.</summary>
/// <remarks>
/// Runs once a frame after input is read and before the components' frame hooks (a frame pump installed by
/// <see cref="UiSystem.Install"/>). A press goes to the nearest object, from the hit graphic up through its
/// parents, whose component handles it; a widget that blocks the pointer but handles nothing swallows the press.
/// A click is sent when the release lands on the same click handler the press went to. A drag starts once the
/// pointer has moved <see cref="DragThreshold"/> pixels while pressed. A handler that throws is logged and
/// abandons that one event.
/// </remarks>
public sealed class EventSystem
{
    private readonly UiRaycaster raycaster = new();
    private readonly PointerEventData data = new();
    private Component? hovered;
    private IPointerDownHandler? downHandler;
    private IPointerUpHandler? upHandler;
    private IPointerClickHandler? clickHandler;
    private IDragHandler? dragHandler;
    private bool pressing;

    // With no world current (nothing is hosted) there is no event system.
    private static readonly CurrentSlot Detached = new();

    /// <summary>The event system of the current world's host, set by <see cref="UiSystem.Install"/>; each world has its own.</summary>
    public static EventSystem? Current => World.CurrentRegistry(Detached).Events;

    /// <summary>Pixels the pointer must move while pressed before a drag begins.</summary>
    public float DragThreshold { get; set; } = 6f;

    /// <summary>The pointer as seen this frame.</summary>
    public PointerEventData Pointer => data;

    /// <summary>The component that receives hover events now, or null.</summary>
    public Component? Hovered => hovered;

    /// <summary>The topmost raycast-target graphic under a screen point (pixels, origin bottom left), or null.</summary>
    public Graphic? RaycastTopmost(Vector2 screenPoint) => raycaster.Raycast(screenPoint);

    /// <summary>True when the pointer is over a raycast-target widget (so a click there would not reach the 3D scene).</summary>
    public bool IsPointerOverWidget() => data.Hit is not null;

    /// <summary>The first shown and enabled component of type T on the object or its parents.</summary>
    public static T? FindHandler<T>(SceneObject? start)
        where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T handler && components[i].IsActiveAndEnabled)
                {
                    return handler;
                }
            }
        }

        return null;
    }

    /// <summary>Handles this frame's pointer.</summary>
    public void Process()
    {
        var input = World.Current.Input;
        SyncCanvases();
        data.Position = input.PointerPosition;
        data.Delta = input.PointerDelta;
        data.Button = 0;
        data.Hit = raycaster.Raycast(data.Position);
        var target = data.Hit?.SceneObject;
        UpdateHover(target);
        if (input.GetButtonDown(0))
        {
            Press(target);
        }
        else if (pressing && input.GetButton(0))
        {
            Drag();
        }

        if (pressing && !input.GetButton(0))
        {
            Release(target);
        }
    }

    private static void SyncCanvases()
    {
        var canvases = CanvasRegistry.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            canvases[i].SyncTransform();
        }
    }

    private static bool Alive(object? handler) => handler is Component { IsActiveAndEnabled: true };

    private void Send(PointerEvent kind, object? handler)
    {
        if (handler is not Component target)
        {
            return;
        }

        try
        {
            switch (kind)
            {
                case PointerEvent.Enter: ((IPointerEnterHandler)handler).OnPointerEnter(data); break;
                case PointerEvent.Exit: ((IPointerExitHandler)handler).OnPointerExit(data); break;
                case PointerEvent.Down: ((IPointerDownHandler)handler).OnPointerDown(data); break;
                case PointerEvent.Up: ((IPointerUpHandler)handler).OnPointerUp(data); break;
                case PointerEvent.Click: ((IPointerClickHandler)handler).OnPointerClick(data); break;
                case PointerEvent.BeginDrag: ((IBeginDragHandler)handler).OnBeginDrag(data); break;
                case PointerEvent.Drag: ((IDragHandler)handler).OnDrag(data); break;
                default: ((IEndDragHandler)handler).OnEndDrag(data); break;
            }
        }
        catch (Exception e)
        {
            Log.Error($"UI: pointer {kind} handler of '{target.SceneObject.Name}' ({target.GetType().Name}) failed: {e}");
        }
    }

    private void UpdateHover(SceneObject? target)
    {
        var next = FindHandler<IPointerEnterHandler>(target) as Component ?? FindHandler<IPointerExitHandler>(target) as Component;
        if (next == hovered)
        {
            return;
        }

        if (hovered is IPointerExitHandler exit && hovered.SceneObject is { IsAlive: true })
        {
            Send(PointerEvent.Exit, exit);
        }

        hovered = next;
        if (next is IPointerEnterHandler enter)
        {
            Send(PointerEvent.Enter, enter);
        }
    }

    private void Press(SceneObject? target)
    {
        pressing = true;
        data.PressPosition = data.Position;
        data.Dragging = false;
        downHandler = FindHandler<IPointerDownHandler>(target);
        upHandler = FindHandler<IPointerUpHandler>(target);
        clickHandler = FindHandler<IPointerClickHandler>(target);
        dragHandler = FindHandler<IDragHandler>(target);
        data.PointerPress = (downHandler as Component ?? clickHandler as Component)?.SceneObject;
        data.PointerDrag = (dragHandler as Component)?.SceneObject;
        Send(PointerEvent.Down, downHandler);
    }

    private void Drag()
    {
        if (dragHandler is not { } drag || !Alive(drag))
        {
            return;
        }

        var began = false;
        if (!data.Dragging)
        {
            if (Vector2.Distance(data.Position, data.PressPosition) < DragThreshold)
            {
                return;
            }

            data.Dragging = true;
            began = true;
            if (drag is IBeginDragHandler begin)
            {
                Send(PointerEvent.BeginDrag, begin);
            }
        }

        if (began || data.Delta != Vector2.Zero)
        {
            Send(PointerEvent.Drag, drag);
        }
    }

    private void Release(SceneObject? target)
    {
        pressing = false;
        if (Alive(upHandler))
        {
            Send(PointerEvent.Up, upHandler);
        }

        var clickNow = FindHandler<IPointerClickHandler>(target);
        var draggedElsewhere = data.Dragging && data.PointerDrag != data.PointerPress;
        if (clickHandler is { } click && clickNow == click && !draggedElsewhere)
        {
            Send(PointerEvent.Click, click);
        }

        if (data.Dragging && dragHandler is IEndDragHandler end && Alive(end))
        {
            Send(PointerEvent.EndDrag, end);
        }

        data.Dragging = false;
        data.PointerPress = null;
        data.PointerDrag = null;
        downHandler = null;
        upHandler = null;
        clickHandler = null;
        dragHandler = null;
    }

    internal static void Install(World world, EventSystem events) => world.Registry<CurrentSlot>().Events = events;

    /// <summary>One world's event system.</summary>
    private sealed class CurrentSlot
    {
        public EventSystem? Events { get; set; }
    }
}
