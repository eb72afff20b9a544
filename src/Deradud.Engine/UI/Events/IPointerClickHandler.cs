namespace Deradud.Engine.UI;

/// <summary>Receives a press and release that both landed on the object.</summary>
public interface IPointerClickHandler
{
    /// <summary>Receives a press and release that both landed on the object.</summary>
    void OnPointerClick(PointerEventData eventData);
}
