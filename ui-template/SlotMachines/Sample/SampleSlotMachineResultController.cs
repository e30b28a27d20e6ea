/*
 * Fills the icon and quantity from the first entry of a prize list, then activates its own object;
 * an empty list or null first entry changes nothing.
 */
using Engine;
using Engine.UI;

namespace Orvel.UITemplate.SlotMachines;

/// <summary>Shows the first prize a special spin won.</summary>
public class SampleSlotMachineResultController : Behaviour
{
    public TextLabel? quantityLabel;
    public Image? iconImage;

    public void Show(List<SlotMachineItemData> data)
    {
        if (data == null || data.Count == 0 || data[0] == null) return;
        if (iconImage != null) iconImage.Sprite = data[0].sprite;
        if (quantityLabel != null) quantityLabel.Text = data[0].count.ToString();
        GameObject.SetActive(true);
    }
}
