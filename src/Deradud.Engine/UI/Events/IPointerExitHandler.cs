namespace Deradud.Engine.UI;

/// <summary>Receives the pointer leaving the component's object.</summary>
public interface IPointerExitHandler
{
    /// <summary>Receives the pointer leaving the component's object.</summary>
    void OnPointerExit(PointerEventData eventData);
}
