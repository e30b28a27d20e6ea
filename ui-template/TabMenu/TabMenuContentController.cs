using Engine;
using Orvel.UITemplate.Motion;

namespace Orvel.Meta.TabMenu;

/// <summary>A tab's content panel: shown and hidden through its transition's motions, or by switching its
/// object when the transition has no such motion. Showing always switches the object on first, so a panel that was
/// switched off (or whose transition has not had its first frame yet) still appears.</summary>
public class TabMenuContentController : Behaviour
{
    public Transition? transition;

    protected override void Awake()
    {
        if (transition != null) transition.Target = GameObject;
    }

    public void Show()
    {
        GameObject.SetActive(true);
        if (transition != null && transition.HasShowMotion) transition.Show();
    }

    public void Hide()
    {
        if (transition != null && transition.HasHideMotion) transition.Hide();
        else GameObject.SetActive(false);
    }
}
