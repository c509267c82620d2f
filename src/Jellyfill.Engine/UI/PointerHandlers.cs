namespace Jellyfill.Engine.UI;

// The pointer events a component can take by implementing the interface. The router sends each event
// to the nearest object, from the one under the pointer up through its parents, that has an enabled
// component taking it, and calls every such component on that object.

/// <summary>The pointer went down over this element.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}

/// <summary>The pointer went up after a press that this element took (wherever it is released).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}

/// <summary>Pressed and released over this same element.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}

/// <summary>The pointer came over this element or one of its children.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}

/// <summary>The pointer left this element and its children.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}

/// <summary>A press on this element moved past the drag threshold (a drag on an element other than the
/// pressed one cancels the press: it gets its up, and no click follows).</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}

/// <summary>The pointer moved during a drag this element took. Taking drags at all is what makes the
/// router send drag events to an element.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}

/// <summary>The drag this element took ended (the pointer went up).</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}

/// <summary>The wheel turned with the pointer over this element.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
