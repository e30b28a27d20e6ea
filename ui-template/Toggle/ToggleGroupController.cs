using Engine;

namespace Orvel.UITemplate.Toggle;

/// <summary>
/// Radio behaviour over its registered toggles: when one is turned on, every toggle is turned off, then the
/// chosen one is selected and reported. Toggles under the group are registered when it is created; toggles
/// made later (rows of a list) through <see cref="OnToggleSpawned"/>. A toggle is listed once however often it
/// is registered. Main thread.
/// </summary>
public class ToggleGroupController : Behaviour
{
    private readonly List<ToggleController> toggleControllers = new();
    public Signal<GameObject> ToggledOff = new();
    public Signal<GameObject> ToggledOn = new();

    public List<ToggleController> ToggleControllers => toggleControllers;

    protected override void Awake() => RegisterActive(GameObject);

    /// <summary>Registers the toggles of <paramref name="go"/> and its active descendants in hierarchy order. The
    /// walk reads each object's own switch, because a subtree being activated is marked active only as the
    /// activation reaches it.</summary>
    private void RegisterActive(GameObject go)
    {
        if (go.GetComponent<ToggleController>() != null) OnToggleSpawned(go);
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (child.ActiveSelf) RegisterActive(child);
        }
    }

    public void OnToggleSpawned(GameObject toggleObject)
    {
        var toggle = toggleObject == null ? null : toggleObject.GetComponent<ToggleController>();
        if (toggle == null) return;
        // Listed once, so a second registration cannot make the group turn the toggle off twice.
        if (!toggleControllers.Contains(toggle)) toggleControllers.Add(toggle);
        toggle.TurnedOff.RemoveAllListeners();
        toggle.TurnedOn.RemoveAllListeners();
        toggle.TurnedOff.AddListener(() => OnToggleTurnedOff(toggle));
        toggle.TurnedOn.AddListener(() => OnToggleTurnedOn(toggle));
    }

    public void OnToggleTurnedOff(ToggleController toggle) => ToggledOff.Invoke(toggle.GameObject);

    public void OnToggleTurnedOn(ToggleController toggle)
    {
        TurnOffAllToggles();
        toggle.Selected.Invoke();
        ToggledOn.Invoke(toggle.GameObject);
    }

    public void TurnOffAllToggles()
    {
        foreach (var toggle in toggleControllers.ToArray())
            if (toggle != null) toggle.TurnedOff.Invoke();
    }

    public void ToggleTurnOn(GameObject toggleObject)
    {
        TurnOffAllToggles();
        var toggle = toggleObject == null ? null : toggleObject.GetComponent<ToggleController>();
        if (toggle != null) toggle.TurnedOn.Invoke();
    }

    public void ToggleTurnOff(GameObject toggleObject)
    {
        var toggle = toggleObject == null ? null : toggleObject.GetComponent<ToggleController>();
        if (toggle == null) return;
        toggle.TurnedOff.Invoke();
        ToggledOff.Invoke(toggleObject!);
    }

    protected override void OnDestroy()
    {
        // The group's listeners are the only run-time ones a registered toggle carries.
        foreach (var toggle in toggleControllers)
        {
            if (toggle == null) continue;
            toggle.TurnedOff.RemoveAllListeners();
            toggle.TurnedOn.RemoveAllListeners();
        }
    }
}
