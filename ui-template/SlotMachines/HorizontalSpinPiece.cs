using Engine;

namespace Orvel.UITemplate.SlotMachines;

/// <summary>One piece of the multiplier bar: its multiplier and its colour.</summary>
public class HorizontalSpinPiece : SpinPiece
{
    public int multiple = 1;
    public Color backgroundColor = Color.White;
}
