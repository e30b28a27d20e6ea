using Engine;

namespace Orvel.UITemplate.TopBar;

/// <summary>A button or screen target that hides every bar of a holder and shows the bars of
/// <see cref="keyList"/>, raising <see cref="TopbarActivated"/> when the list is not empty. Main thread.</summary>
public class ShowTopbar : Behaviour
{
    public TopbarHolder? topbarHolder;
    public string key = "";
    public List<string> keyList = new();
    public Signal TopbarActivated = new();

    public void Active()
    {
        if (topbarHolder == null) return;
        topbarHolder.DeactiveTopbars();
        if (keyList.Count == 0) return;
        topbarHolder.OnTopBarsChanged(keyList);
        TopbarActivated.Invoke();
    }
}
