namespace Engine.UI;

/// <summary>
/// Binds the pointer notifications of its object to signals (persistent bindings from scene code or run-time
/// listeners), for objects whose reaction is wired rather than written. Can be added at run time.
/// </summary>
public sealed class PointerSignals : UiBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    public Signal<PointerEventData> PointerDown = new();
    public Signal<PointerEventData> PointerUp = new();
    public Signal<PointerEventData> PointerClick = new();
    public Signal<PointerEventData> PointerEnter = new();
    public Signal<PointerEventData> PointerExit = new();

    public void OnPointerDown(PointerEventData e) => PointerDown.Invoke(e);
    public void OnPointerUp(PointerEventData e) => PointerUp.Invoke(e);
    public void OnPointerClick(PointerEventData e) => PointerClick.Invoke(e);
    public void OnPointerEnter(PointerEventData e) => PointerEnter.Invoke(e);
    public void OnPointerExit(PointerEventData e) => PointerExit.Invoke(e);
}
