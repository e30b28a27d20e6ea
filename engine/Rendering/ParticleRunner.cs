using Engine.Hosting;

namespace Engine.Rendering;

/// <summary>Steps every enabled particle effect once per frame in step 6 on scaled time.</summary>
internal sealed class ParticleRunner
{
    public static void Ensure() => EngineContext.Current.GetService(static ctx =>
    {
        ctx.AddSystem(FramePhase.Animators, Step, SystemOrder.Particles);
        return new ParticleRunner();
    });

    private static void Step()
    {
        var list = RenderWorld.Current.Particles;
        float dt = Time.DeltaTime;
        for (int i = 0; i < list.Count; i++) list[i].Simulate(dt);
    }
}
