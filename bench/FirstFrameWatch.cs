using Engine;

namespace Bench;

/// <summary>For start-up timing: at the first frame call after a frame was drawn with the main menu up (or, placed
/// in a scene of its own, after that scene's first frame), prints the ready line once and calls
/// <see cref="Reached"/>.</summary>
internal sealed class FirstFrameWatch : Behaviour
{
    public Action? Reached { get; set; }
    private bool seen, done;

    protected override void Update()
    {
        if (done) return;
        bool ready = Engine.Scenes.SceneManager.ActiveScene?.Name == "empty" || BootBench.InMenu();
        if (!ready) return;
        if (!seen)
        {
            seen = true;
            return;
        }
        done = true;
        BootBench.Signal();
        Reached?.Invoke();
    }
}
