namespace Mousehold.Engine.UI;

/// <summary>Receives the release of a press that this element took, wherever the pointer is then and
/// whether or not the element is still a raycast target, interactable or even shown; only a destroyed
/// element misses it.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
