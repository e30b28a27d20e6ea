using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Orvel.UITemplate.Sample;

/// <summary>The item viewer sample: one catalogue item read from JSON text, its icon, and a detail panel with
/// its custom attributes that "DETAILS" shows.</summary>
public static class MetaItemViewerSampleScene
{
    public const string Name = "sample_meta_item";

    public static void Build(Scene scene)
    {
        var root = SampleSceneKit.Screen("Item viewer: custom attributes");
        var card = SampleSceneKit.Card(root, "ItemCard", new Vector2(300, 360), new Vector2(-320, -40));
        var controller = card.GameObject.AddComponent<SampleMetaItemUIController>();
        controller.metaItemData = SampleAssets.Text(SampleAssets.MetaItemText);
        controller.iconImage = SampleSceneKit.Icon(card.Transform, "ItemIcon", new Vector2(160, 160), new Vector2(0, 50));
        var show = SampleSceneKit.Button(card.Transform, "ShowDetail", "DETAILS", new Vector2(200, 56), new Vector2(0, -120));

        var panel = SampleSceneKit.Card(root, "ItemDetail", new Vector2(520, 460), new Vector2(170, -40));
        var detail = panel.GameObject.AddComponent<SampleMetaItemDetail>();
        float top = 230;
        TextLabel Line(string n, float y, float font) => SampleSceneKit.Label(panel.Transform, n, "", new Vector2(480, 30), font, new Vector2(0, y));
        detail.iconImg = SampleSceneKit.Icon(panel.Transform, "DetailIcon", new Vector2(80, 80), new Vector2(-190, top - 60));
        detail.nameLabel = Line("DetailName", top - 40, 28);
        detail.rarityLabel = Line("DetailRarity", top - 110, 20);
        detail.levelLabel = Line("DetailLevel", top - 140, 20);
        detail.descriptionLabel = Line("DetailDescription", top - 175, 18);
        detail.customAttributeLabel = SampleSceneKit.Label(panel.Transform, "DetailAttributes", "Attributes:", new Vector2(460, 200), 20,
            new Vector2(0, top - 310), TextAlignment.UpperLeft);
        controller.sampleMetaItemDetail = detail;
        show.OnClick.Bind(panel.GameObject, p => p.SetActive(true));
        // The viewer reads its own text; the start only brings the framework up for the other samples.
        SampleSceneKit.Start(root);
    }
}
