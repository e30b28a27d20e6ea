using Engine;

namespace Bench;

/// <summary>Keeps the frame rate uncapped and calls <see cref="EachFrame"/> with the number of frames since it began.</summary>
internal sealed class FrameCounter : Behaviour
{
    public static Action<int>? EachFrame { get; set; }
    private int frames;

    protected override void Update()
    {
        Engine.Storage.Application.TargetFrameRate = 0;
        EachFrame?.Invoke(++frames);
    }
}
