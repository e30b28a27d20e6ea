using Engine;

namespace Tallfen.Scripts.UI;

/// <summary>Swaps the lose screen's hint for the revive offer while the offer lasts: <see cref="Begin"/> shows the
/// offer and starts its countdown (when the screen shows), <see cref="ShowHint"/> comes when it ends or the offer is
/// taken. Main thread.</summary>
internal sealed class ReviveOfferLayout : Behaviour
{
    public GameObject? row;
    public GameObject? hint;
    public ReviveScreenController? offer;

    public void Begin()
    {
        Swap(true);
        if (IsAlive(offer)) offer.StartCountdown();
    }

    public void ShowHint() => Swap(false);

    private void Swap(bool offer)
    {
        if (IsAlive(row)) row.SetActive(offer);
        if (IsAlive(hint)) hint.SetActive(!offer);
    }
}
