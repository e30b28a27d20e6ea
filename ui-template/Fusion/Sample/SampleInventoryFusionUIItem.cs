using Engine;

namespace Orvel.UITemplate.Sample;

/// <summary>The row of the fusion sample's grid: pressing it shows its selection mark and raises
/// <see cref="Selected"/> with the row itself; <see cref="OnUnselected"/> hides the mark. Main thread.</summary>
public class SampleInventoryFusionUIItem : SampleInventoryUIItemBase
{
    public GameObject? selectedGO;
    public Signal<SampleInventoryFusionUIItem> Selected = new();

    public void OnSelected()
    {
        if (selectedGO != null) selectedGO.SetActive(true);
        Selected.Invoke(this);
    }

    public void OnUnselected()
    {
        if (selectedGO != null) selectedGO.SetActive(false);
    }
}
