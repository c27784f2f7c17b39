namespace Mousehold.Engine.UI;

/// <summary>Receives every move of a held pointer whose press this element took.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
