using Orvel.Meta.Core;
using Orvel.UITemplate.TopBar;

namespace Brackwood.Events;

/// <summary>Applies each <see cref="TopBarEvent"/> heard while enabled to its <see cref="topbarHolder"/>: show the
/// listed bars (after hiding all) or hide all; <c>DeActive</c> changes nothing. Main thread.</summary>
internal class TopBarEventListener : EventListenerComponent<TopBarEvent>
{
    public TopbarHolder? topbarHolder;

    public override void OnEventTriggered(TopBarEvent e)
    {
        if (topbarHolder == null) return;
        switch (e.Type)
        {
            case TopBarEventType.Active:
                topbarHolder.DeactiveTopbars();
                topbarHolder.OnTopBarsChanged(e.TopBarKeyList);
                break;
            case TopBarEventType.DeActiveAll:
                topbarHolder.DeactiveTopbars();
                break;
        }
    }
}
