/*
 * Writes a piece's multiplier and colour to whichever of its label and image are assigned, at the
 * moment PieceData is set.
 */
using Engine;
using Engine.UI;

namespace Orvel.UITemplate.SlotMachines;

/// <summary>One piece of the multiplier bar: "x3" on its colour.</summary>
public class HorizontalSpinPieceController : Behaviour
{
    public TextLabel? titleLabel;
    public Image? backgroundImage;
    private HorizontalSpinPiece? _pieceData;

    public HorizontalSpinPiece? PieceData
    {
        get => _pieceData;
        set
        {
            _pieceData = value;
            // A null is stored, but the previous text and colour stay on display.
            if (value == null) return;
            if (titleLabel != null) titleLabel.Text = string.Format("x{0}", value.multiple);
            if (backgroundImage != null) backgroundImage.Color = value.backgroundColor;
        }
    }
}
