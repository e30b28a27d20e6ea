using Engine.Scenes;

namespace Orvel.UITemplate.Sample;

/// <summary>
/// Every sample scene of the UI library, one entry each, in the order of the samples menu. <see cref="Register"/>
/// registers them and the menu scene <see cref="MenuName"/> with the scene manager (content registration).
/// </summary>
public static class SampleScenes
{
    /// <summary>The samples menu: a button per sample.</summary>
    public const string MenuName = "samples";

    public static readonly IReadOnlyList<SampleScene> All = new SampleScene[]
    {
        new(TopBar.Sample.TopbarSampleScene.Name, "Top bar", TopBar.Sample.TopbarSampleScene.Build),
        new(InventorySampleScene.Name, "Inventory", InventorySampleScene.Build),
        new(InventorySampleScene.LiveName, "Live inventory", InventorySampleScene.BuildLive),
        new(MetaItemViewerSampleScene.Name, "Item viewer", MetaItemViewerSampleScene.Build),
        new(LoadoutSampleScene.Name, "Load-out", LoadoutSampleScene.Build),
        new(FusionSampleScene.Name, "Fusion", FusionSampleScene.Build),
        KeluTemplate.Runtime.QuestSample.SampleQuestScene.Entry,
        KeluTemplate.Runtime.AchievementSample.SampleAchievementScene.Entry,
        new(Meta.Loot.Sample.SampleLootScene.Name, "Loot", Meta.Loot.Sample.SampleLootScene.Build),
        new(SampleShopScene.Name, "Shop list", SampleShopScene.Build),
        new(SampleTutorialScene.Name, "Tutorial start", SampleTutorialScene.Build),
        new(Popup.Sample.SamplePopupScene.Name, "Popups", Popup.Sample.SamplePopupScene.Build),
        new(SampleAdsScene.Name, "Ad controllers", SampleAdsScene.Build),
        new(SelectItem.Sample.SampleSelectItemScene.Name, "Item selector", SelectItem.Sample.SampleSelectItemScene.Build),
        new(SampleDataBindingScene.Name, "Data binding", SampleDataBindingScene.Build),
        new(SampleTabMenuScene.Name, "Tab menu", SampleTabMenuScene.Build),
    };

    public static void Register()
    {
        SampleAssets.Register();
        SceneManager.Register(MenuName, SampleMenuScene.Build);
        foreach (var sample in All) SceneManager.Register(sample.Name, sample.Build);
    }
}
