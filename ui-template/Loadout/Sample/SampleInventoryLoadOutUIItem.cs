namespace Orvel.UITemplate.Sample;

/// <summary>The row of the load-out sample's grid: the inventory row that can also be hidden while its item is equipped.</summary>
public class SampleInventoryLoadOutUIItem : SampleInventoryUIItem
{
    public void SetActive(bool isActive) => GameObject.SetActive(isActive);
}
