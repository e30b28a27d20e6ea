/*
 * Holds one animator list per engine context, created and hooked into the frame on the first Get;
 * animators add themselves when enabled and leave when disabled.
 */
using Engine.Hosting;
using Engine.Logging;

namespace Engine.Animation;

/// <summary>Steps the enabled animators of the current host once per frame in step 6, on scaled time.</summary>
internal sealed class AnimationSystem
{
    private readonly List<Animator> animators = new();
    private readonly List<Animator> running = new();

    public static AnimationSystem Get() => EngineContext.Current.GetService(static ctx =>
    {
        var s = new AnimationSystem();
        ctx.AddSystem(FramePhase.Animators, s.Step, SystemOrder.Animation);
        return s;
    });

    public void Add(Animator a)
    {
        if (!animators.Contains(a)) animators.Add(a);
    }

    public void Remove(Animator a) => animators.Remove(a);

    private void Step()
    {
        float dt = Time.DeltaTime;
        bool drawn = EngineContext.Current.Draws;
        // Steps a copy, because an animation event may enable or disable animators mid-loop: one
        // added waits for the next frame, one disabled is skipped below.
        running.Clear();
        running.AddRange(animators);
        for (int i = 0; i < running.Count; i++)
        {
            var a = running[i];
            if (!a.IsActiveAndEnabled) continue;
            // An exception from one animator is logged and the rest still step.
            try { a.Step(dt, drawn); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
        running.Clear();
    }
}
