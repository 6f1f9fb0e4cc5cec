namespace Rivizeze.Engine;

/// <summary>An interface component that reacts to the pointer going down.</summary>
public interface IPointerDownHandler
{
    /// <summary>Called when the pointer is pressed over this element (or a child without a handler of its own).</summary>
    void OnPointerDown(PointerEventData eventData);
}
