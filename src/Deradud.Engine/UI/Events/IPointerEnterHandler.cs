namespace Deradud.Engine.UI;

/// <summary>Receives the pointer entering the component's object (the topmost widget under the pointer).</summary>
public interface IPointerEnterHandler
{
    /// <summary>Receives the pointer entering the component's object (the topmost widget under the pointer).</summary>
    void OnPointerEnter(PointerEventData eventData);
}
