using Engine;
using Engine.Kits;

namespace Tallfen.Scripts.Components;

/// <summary>A set of feedback players started and stopped together, in list order: each is initialised on the
/// first frame; <see cref="PlayAllSfx"/> and <see cref="StopAllSfx"/> are targets of scene events. Main thread.</summary>
internal sealed class ElectricSoundManager : Behaviour
{
    public List<FeedbackPlayer> electricSfxList = new();

    protected override void Start()
    {
        foreach (var player in electricSfxList)
            if (IsAlive(player)) player.Initialization();
    }

    public void PlayAllSfx()
    {
        foreach (var player in electricSfxList)
            if (IsAlive(player)) player.PlayFeedbacks();
    }

    public void StopAllSfx()
    {
        foreach (var player in electricSfxList)
            if (IsAlive(player)) player.StopFeedbacks();
    }
}
