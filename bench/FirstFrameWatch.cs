using Engine;
using Engine.Scenes;

namespace Bench;

/// <summary>For start-up timing: marks the first frame call ("frame-1"), the first call after a frame of the
/// boot scene was drawn ("boot-drawn") and the first frame call with the main menu up ("menu-built"); at the
/// first call after a frame was drawn in the scene <see cref="ReadyScene"/> (or, when null, with the main menu
/// up) it prints the ready line once and calls <see cref="Reached"/>.</summary>
internal sealed class FirstFrameWatch : Behaviour
{
    public Action? Reached { get; set; }
    public string? ReadyScene { get; set; }
    private bool first = true, bootSeen, bootDrawn, menuSeen, seen, done;

    protected override void Update()
    {
        if (done) return;
        if (first)
        {
            first = false;
            BootBench.Mark("frame-1");
        }
        var scene = SceneManager.ActiveScene?.Name;
        if (scene == Game.Content.Scenes.BootScene.Name && !bootDrawn)
        {
            if (bootSeen)
            {
                bootDrawn = true;
                BootBench.Mark("boot-drawn");
            }
            bootSeen = true;
        }
        bool menu = BootBench.InMenu();
        if (menu && !menuSeen)
        {
            menuSeen = true;
            BootBench.Mark("menu-built");
        }
        bool ready = ReadyScene != null ? scene == ReadyScene : menu;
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
