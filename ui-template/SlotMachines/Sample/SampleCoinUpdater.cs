using Engine;
using Engine.UI;

namespace Orvel.UITemplate.SlotMachines;

/// <summary>Shows the sample reward multiplied by the bar's piece, as "+150".</summary>
public class SampleCoinUpdater : Behaviour
{
    public TextLabel? coinLabel;
    public int _coinReceived = 50;

    public void UpdateCoin(HorizontalSpinPiece spinPiece)
    {
        if (coinLabel == null || spinPiece == null) return;
        coinLabel.Text = "+" + (_coinReceived * spinPiece.multiple);
    }
}
