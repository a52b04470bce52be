namespace Harrowdale.Engine.UI;

/// <summary>Told at the press when this object may be dragged; a slider turns off the drag threshold here.</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
