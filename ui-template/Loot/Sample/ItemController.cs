using Engine;
using Engine.UI;

namespace Orvel.Meta.Loot.Sample;

/// <summary>A loot card: its caption and the quality marks among its children (inactive ones included, found
/// once at creation); <see cref="ShowQuality"/> shows the marks of one quality and hides the others.</summary>
public class ItemController : Behaviour
{
    public TextLabel? nameLabel;
    public List<ItemQualityController> qualityCtrlList = new();

    protected override void Awake()
    {
        qualityCtrlList = new List<ItemQualityController>(GetComponentsInChildren<ItemQualityController>(true));
    }

    public void ShowQuality(SampleLootItem.Quality quality)
    {
        DisableQualities();
        foreach (var mark in qualityCtrlList)
            if (mark != null && mark.quality == quality) mark.GameObject.SetActive(true);
    }

    public void DisableQualities()
    {
        foreach (var mark in qualityCtrlList)
            if (mark != null) mark.GameObject.SetActive(false);
    }
}
