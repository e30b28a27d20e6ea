/*
 * Holds the enabled rig cameras and one brain for the current host and steps them each frame.
 * Cameras join and leave in their enable and disable calls, so the list is not checked for
 * activity here. Step places the cameras first and then passes the live one to the brain, so poses
 * are up to date when the brain runs.
 */
using Engine.Hosting;
using Engine.Logging;

namespace Engine.CameraRig;

/// <summary>The rig cameras and the brain of the current host, stepped once per frame at step 8 on scaled time.</summary>
internal sealed class RigSystem
{
    private readonly List<RigCamera> cameras = new();
    private long activations;

    public CameraBrain? Brain { get; private set; }

    public static RigSystem Get() => EngineContext.Current.GetService(static ctx =>
    {
        var s = new RigSystem();
        ctx.AddSystem(FramePhase.CameraRig, s.Step);
        return s;
    });

    public static RigSystem? Current => EngineContext.Current.FindService<RigSystem>();

    public long NextActivation() => ++activations;

    public void Add(RigCamera c)
    {
        if (!cameras.Contains(c)) cameras.Add(c);
    }

    public void Remove(RigCamera c) => cameras.Remove(c);

    /// <summary>
    /// The first brain set stays until ClearBrain gets that same brain; another one is ignored
    /// meanwhile.
    /// </summary>
    public void SetBrain(CameraBrain b) => Brain ??= b;

    public void ClearBrain(CameraBrain b)
    {
        if (ReferenceEquals(Brain, b)) Brain = null;
    }

    /// <summary>The active rig camera of highest priority; ties go to the last activated.</summary>
    public RigCamera? Live()
    {
        RigCamera? best = null;
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            // With priorities 10, 10, 5 and activations 1, 2, 3 the second camera wins.
            if (best is null || c.Priority > best.Priority || (c.Priority == best.Priority && c.activation > best.activation)) best = c;
        }
        return best;
    }

    private void Step()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < cameras.Count; i++)
        {
            // Caught per camera, so one that throws does not cost the others or the brain their
            // step.
            try { cameras[i].UpdatePose(dt); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
        var brain = Brain;
        if (brain is not null && brain.IsActiveAndEnabled) brain.Step(Live(), dt);
    }
}
