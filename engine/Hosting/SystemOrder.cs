namespace Engine.Hosting;

/// <summary>
/// The places of the engine's own systems within their phase, so which runs first never depends on which
/// service was used first. Lower runs earlier; game systems default to <see cref="Default"/>.
/// </summary>
public static class SystemOrder
{
    public const int Default = 0;

    /// <summary>Animators pose the bones before particles read the poses they follow.</summary>
    public const int Animation = -200;

    public const int Particles = -100;

    /// <summary>Focus changes are announced before the frame's input is sampled.</summary>
    public const int Focus = -100;

    /// <summary>The UI is drawn over every other overlay.</summary>
    public const int UserInterface = 1000;
}
