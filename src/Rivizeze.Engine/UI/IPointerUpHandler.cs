namespace Rivizeze.Engine;

/// <summary>An interface component that reacts to the end of a press.</summary>
public interface IPointerUpHandler
{
    /// <summary>Called when a press that began on this element ends, wherever the pointer is, or when a drag takes the press over.</summary>
    void OnPointerUp(PointerEventData eventData);
}
