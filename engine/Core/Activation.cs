using Engine.Logging;

namespace Engine;

/// <summary>
/// Runs the effects of activity changes: creation and enable calls on activation (pre-order, components in
/// attachment order, each component's creation call right before its enable call), disable calls and
/// routine ends on deactivation. Effects finish before the call that caused them returns.
/// </summary>
internal sealed class Activation
{
    private readonly World world;

    public Activation(World world) => this.world = world;

    /// <summary>Recomputes hierarchy activity of <paramref name="go"/> and its subtree.</summary>
    public void Propagate(GameObject go, bool parentActive)
    {
        if (go.removed) return;
        bool now = go.activeSelf && parentActive;
        if (now == go.activeInHierarchy) return;
        go.activeInHierarchy = now;
        if (now)
        {
            var comps = go.components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (!go.activeInHierarchy) return; // a call deactivated it again
                ActivateComponent(comps[i]);
            }
        }
        else
        {
            var comps = go.components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c is Behaviour b)
                {
                    if (b.enabledActive) Disable(b);
                    go.context.Routines.StopAll(b);
                }
                try { c.OnEngineDeactivated(); }
                catch (Exception e) { EngineLog.Exception(e); }
            }
            world.Context.RaiseDeactivated(go);
        }
        var children = go.Transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            if (go.activeInHierarchy != now) return;
            Propagate(children[i].GameObject, now);
        }
    }

    /// <summary>The creation call (first time) and the enable call (when enabled) of one component on an active object.</summary>
    public void ActivateComponent(Component c)
    {
        if (c.removed) return;
        if (c is Behaviour b)
        {
            if (!b.awoken)
            {
                b.awoken = true;
                try { b.CallAwake(); }
                catch (Exception e) { EngineLog.Exception(e); }
            }
            if (b.enabledSelf && !b.enabledActive && !b.removed && b.GameObject.activeInHierarchy) Enable(b);
        }
        if (c.removed || !c.GameObject.activeInHierarchy) return;
        try { c.OnEngineActivated(); }
        catch (Exception e) { EngineLog.Exception(e); }
    }

    public void Enable(Behaviour b)
    {
        if (b.enabledActive || b.removed) return;
        b.enabledActive = true;
        if (!b.everEnabled)
        {
            b.everEnabled = true;
            world.RegisterFrameCalls(b);
        }
        if (!b.started && !b.pendingStart)
        {
            b.pendingStart = true;
            world.PendingStarts.Add(b);
        }
        try { b.CallOnEnable(); }
        catch (Exception e) { EngineLog.Exception(e); }
    }

    public void Disable(Behaviour b)
    {
        if (!b.enabledActive) return;
        b.enabledActive = false;
        try { b.CallOnDisable(); }
        catch (Exception e) { EngineLog.Exception(e); }
    }
}
