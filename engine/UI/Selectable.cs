namespace Engine.UI;

/// <summary>The look state of a selectable.</summary>
public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}

/// <summary>
/// Base of the interactive widgets: an interactable switch (also off when an enclosing group switches
/// interaction off), hover and press tracking from pointer notifications, and a colour tint per state
/// applied to <see cref="TargetGraphic"/> when drawing. The notifications reach the object whether or not
/// it is interactable; only the widget's own reactions stop.
/// </summary>
public abstract class Selectable : UiBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, IPointerTargetArea
{
    public bool Interactable = true;
    public Graphic? TargetGraphic;
    public Color NormalColor = Color.White;
    public Color HighlightedColor = new(0.92f, 0.92f, 0.92f);
    public Color PressedColor = new(0.75f, 0.75f, 0.75f);
    public Color DisabledColor = new(0.75f, 0.75f, 0.75f, 0.5f);

    private protected bool hovered;
    private protected bool pressed;

    /// <summary>Interactable itself and not switched off by an enclosing group.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && UiSystem.GroupsAllowInteraction(GameObject);

    public SelectionState State
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (pressed) return SelectionState.Pressed;
            return hovered ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    protected override void Awake()
    {
        if (TargetGraphic == null) TargetGraphic = GetComponent<Graphic>();
    }

    protected override void Update()
    {
        if (TargetGraphic == null) return;
        TargetGraphic.Tint = State switch
        {
            SelectionState.Highlighted => HighlightedColor,
            SelectionState.Pressed => PressedColor,
            SelectionState.Disabled => DisabledColor,
            _ => NormalColor,
        };
    }

    protected override void OnDisable()
    {
        hovered = false;
        pressed = false;
        if (TargetGraphic != null) TargetGraphic.Tint = NormalColor;
    }

    public virtual void OnPointerDown(PointerEventData e) => pressed = IsInteractable();

    public virtual void OnPointerUp(PointerEventData e) => pressed = false;

    public virtual void OnPointerEnter(PointerEventData e) => hovered = true;

    public virtual void OnPointerExit(PointerEventData e) => hovered = false;
}
