using Engine;

namespace Tallfen.Scripts.Level;

/// <summary>Template glue: reports the level ready (<see cref="LevelController.LoadMapCompleted"/>) on its first frame.</summary>
internal sealed class LevelReadyOnStart : Behaviour
{
    public LevelController? controller;

    protected override void Start()
    {
        if (IsAlive(controller)) controller.LoadMapCompleted();
    }
}
