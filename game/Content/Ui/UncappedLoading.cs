using Engine;
using Engine.Storage;

namespace Game.Content.Ui;

/// <summary>
/// Lets the frames of its scene's loading cover run without the frame-rate cap: the start's steps that take a frame
/// each (the bar's values, the offline services answering on the next frame, the menu's build) follow one another
/// as fast as they come instead of one per 1/60 s, and each bar value is still drawn on its own frame. The rate set
/// before it (the start's <see cref="Brackwood.Core.ApplicationSetting"/>) is back once the cover's scene ends,
/// unless something else set a rate meanwhile.
/// </summary>
internal sealed class UncappedLoading : Behaviour
{
    /// <summary>The frame rate that means "no cap" to the window host.</summary>
    public const int Uncapped = 0;

    private int before;

    protected override void Awake()
    {
        before = Application.TargetFrameRate;
        Application.TargetFrameRate = Uncapped;
    }

    protected override void OnDestroy()
    {
        if (Application.TargetFrameRate == Uncapped) Application.TargetFrameRate = before;
    }
}
