namespace Mousehold.Engine.UI;

/// <summary>Receives a release over the same element that took the press.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
