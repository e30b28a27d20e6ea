using Engine;

namespace Brackwood.Events;

/// <summary>
/// A button or event target that raises its <see cref="ScreenEvent"/> and records opened screens in
/// <see cref="ScreenActiveHistory"/>; <see cref="TriggerActivePreviousScreen"/> is the back action. Main thread.
/// </summary>
/// <remarks>The history outlives scenes, so the back action passes over keys that no screen manager heard by a
/// listener now knows (screens of a scene that is gone); a back press therefore opens a screen that exists or
/// leaves the current one as it is.</remarks>
internal class ScreenEventTrigger : Behaviour
{
    public ScreenEventType eventType;
    public string screenKey = "";
    /// <summary>Raises the event on the first frame, after the first frames of the components built before it.</summary>
    public bool triggerOnStart;

    protected override void Start()
    {
        if (triggerOnStart) Trigger();
    }

    public void Trigger()
    {
        ScreenEvent.Trigger(eventType, screenKey);
        if (eventType == ScreenEventType.Active) ScreenActiveHistory.HistoryStack.Push(screenKey);
    }

    public void TriggerActivePreviousScreen()
    {
        var stack = ScreenActiveHistory.HistoryStack;
        if (stack.Count == 0) return;
        stack.Pop();
        var listeners = ScreenEventListener.Listening();
        while (stack.Count > 0 && !IsKnown(stack.Peek(), listeners)) stack.Pop();
        if (stack.Count == 0) return;
        ScreenEvent.Trigger(ScreenEventType.Active, stack.Peek());
    }

    private static bool IsKnown(string key, List<ScreenEventListener> listeners)
    {
        if (listeners.Count == 0) return true;
        for (int i = 0; i < listeners.Count; i++)
            if (listeners[i].Knows(key)) return true;
        return false;
    }
}
