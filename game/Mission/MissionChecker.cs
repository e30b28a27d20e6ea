using Engine;

namespace Tallfen.Scripts.Mission;

/// <summary>A trigger point that unlocks the mission at <see cref="IndexUnlockMission"/> when the hero first
/// reaches it, then removes itself.</summary>
internal sealed class MissionChecker : Behaviour
{
    public int IndexUnlockMission;
    public Signal<int> MissionCompleted = new();
    private bool done;

    public void OnMissioncomplete()
    {
        // Removal lands at the end of the frame; a second contact before then must not unlock twice.
        if (done) return;
        done = true;
        MissionCompleted.Invoke(IndexUnlockMission);
        Destroy(GameObject);
    }
}
