using Engine;
using Engine.Storage;

namespace Brackwood.Core;

/// <summary>Sets the application's target frame rate at its creation.</summary>
internal sealed class ApplicationSetting : Behaviour
{
    public int targetFPS = 60;

    protected override void Awake() => Application.TargetFrameRate = targetFPS;
}
