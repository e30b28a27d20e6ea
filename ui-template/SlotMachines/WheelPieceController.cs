/*
 * Copies a prize's picture and amount into the widgets once, when WheelPieceData is set, so later
 * edits to the prize need another assignment.
 */
using Engine;
using Engine.UI;

namespace Orvel.UITemplate.SlotMachines;

/// <summary>One piece of the wheel: its prize's picture and amount.</summary>
public class WheelPieceController : Behaviour
{
    public Image? imageIcon;
    public TextLabel? quantityLabel;
    private WheelPiece? _wheelPieceData;

    public WheelPiece? WheelPieceData
    {
        get => _wheelPieceData;
        set
        {
            _wheelPieceData = value;
            // Null is stored, but the old picture and amount stay displayed.
            if (value == null) return;
            if (imageIcon != null) imageIcon.Sprite = value.iconSprite;
            if (quantityLabel != null) quantityLabel.Text = value.quantity.ToString();
        }
    }
}
