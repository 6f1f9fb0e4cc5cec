namespace Rivizeze.Engine;

/// <summary>An interface component that reacts to clicks.</summary>
public interface IPointerClickHandler
{
    /// <summary>Called when the pointer is released over the same element it was pressed on, without a drag in between.</summary>
    void OnPointerClick(PointerEventData eventData);
}
