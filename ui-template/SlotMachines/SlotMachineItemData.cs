using Engine.UI;

namespace Orvel.UITemplate.SlotMachines;

/// <summary>One prize of the slot grid: its picture, the amount shown and its draw weight.</summary>
public class SlotMachineItemData : SpinPiece
{
    public Sprite? sprite;
    public int count;
    public int weight;
}
