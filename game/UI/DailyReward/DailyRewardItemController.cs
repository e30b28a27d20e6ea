using System.Numerics;
using Engine;

namespace Brackwood.Scripts.UI;

/// <summary>One day of the login streak: reset, claimed or next to claim, each shown by its own pictures; the day
/// to claim next is drawn 1.2 times larger. Main thread.</summary>
internal sealed class DailyRewardItemController : Behaviour
{
    public const float WillReceiveScale = 1.2f;

    public GameObject? willReceiveGO;
    public GameObject? milestoneGO;
    public GameObject? milistoneClaimedGO;
    public GameObject? ropeClaimedGO;
    public GameObject? textDayGO;
    public GameObject? claimedGO;
    public string dailyRewardKey = "";

    public void OnReset()
    {
        Show(claimedGO, false);
        Show(milistoneClaimedGO, false);
        Show(ropeClaimedGO, false);
        Show(willReceiveGO, false);
        Scale(Vector3.One);
    }

    public void OnRewardClaimed()
    {
        Show(claimedGO, true);
        Show(milistoneClaimedGO, true);
        Show(ropeClaimedGO, true);
        Scale(Vector3.One);
    }

    public void OnWillReceive()
    {
        Show(milistoneClaimedGO, true);
        Show(ropeClaimedGO, true);
        Show(willReceiveGO, true);
        Scale(new Vector3(WillReceiveScale));
    }

    public void Scale(Vector3 scale)
    {
        Transform.LocalScale = scale;
        if (IsAlive(milestoneGO)) milestoneGO!.Transform.LocalScale = scale;
        if (IsAlive(textDayGO)) textDayGO!.Transform.LocalScale = scale;
    }

    private static void Show(GameObject? go, bool shown)
    {
        if (IsAlive(go)) go!.SetActive(shown);
    }
}
