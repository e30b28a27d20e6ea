/*
 * Copies a wheel piece's icon and quantity to the assigned widgets, then activates its own object,
 * so it can start hidden; a null piece changes nothing.
 */
using Engine;
using Engine.UI;

namespace Orvel.UITemplate.SlotMachines;

/// <summary>Shows the piece the wheel stopped on.</summary>
public class SpinWheelResultController : Behaviour
{
    public TextLabel? quantityLabel;
    public Image? iconImage;

    public void Show(WheelPiece wheelPiece)
    {
        if (wheelPiece == null) return;
        if (iconImage != null) iconImage.Sprite = wheelPiece.iconSprite;
        if (quantityLabel != null) quantityLabel.Text = wheelPiece.quantity.ToString();
        GameObject.SetActive(true);
    }
}
