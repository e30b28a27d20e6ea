using Engine.UI;

namespace Orvel.UITemplate.SlotMachines;

/// <summary>One prize of the wheel: its amount, its picture and its draw weight.</summary>
public class WheelPiece : SpinPiece
{
    public int quantity;
    public Sprite? iconSprite;
    public float weight;
}
