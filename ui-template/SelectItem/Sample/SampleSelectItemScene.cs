/*
 * Builds the item selector sample in code: one object carries the row layout, the list view and
 * the selector, next to a label for the last tap and a draw button. The selector draws from its
 * table in its own Start and again at each click of the button, handing the drawn entries to rows
 * based on RowTemplate. A tap runs from the row's button through Select to the selector, whose
 * ItemSelected signal feeds both the log and the label.
 */
using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Scenes;
using Engine.UI;
using Orvel.Meta.Loot.Core;
using Orvel.UITemplate.ListView;
using Orvel.UITemplate.Sample;

namespace Orvel.UITemplate.SelectItem.Sample;

/// <summary>
/// The sample scene "sample_select_item": an item selector showing three different entries drawn by weight from
/// five, a button that draws again, and the last tapped entry's name (also written to the log).
/// </summary>
public static class SampleSelectItemScene
{
    public const string Name = "sample_select_item";
    public const string RollButtonName = "Roll";
    public const string SelectedName = "SelectedItem";

    /// <summary>
    /// The weights total 11, so the first draw gives Fire Staff 3 times in 11 and Shadow Cloak once
    /// in 11.
    /// </summary>
    private static readonly (string name, string description, Color colour, float weight)[] Entries =
    {
        ("Fire Staff", "Burns whatever it points at.", new(0.95f, 0.4f, 0.2f), 3),
        ("Ice Bow", "Slows the target down.", new(0.4f, 0.75f, 1f), 3),
        ("Thunder Hammer", "Stuns everything around.", new(0.95f, 0.85f, 0.3f), 2),
        ("Poison Dagger", "Hurts a little, for a long time.", new(0.45f, 0.85f, 0.35f), 2),
        ("Shadow Cloak", "Hides its wearer.", new(0.55f, 0.4f, 0.8f), 1),
    };

    public static void Build(Scene scene)
    {
        var root = SampleSceneKit.Screen("Item selector");
        var panel = SampleSceneKit.Card(root, "SelectorPanel", new Vector2(760, 420), new Vector2(0, 40));
        var content = UiFactory.Element(panel.Transform, "Rows", new Vector2(720, 390));
        content.GameObject.AddComponent<VerticalLayout>().Spacing = 12;
        var list = content.GameObject.AddComponent<ReusableListView>();
        list.listItemTemplate = RowTemplate();
        list.parentGO = content.GameObject;
        var selector = content.GameObject.AddComponent<SampleItemSelector>();
        selector.listView = list;
        // Three rows of 110 with two gaps of 12 take 354 of the 390 units of height; a fourth
        // would need 476.
        selector.itemCollection.lootAmount = 3;
        foreach (var (name, description, colour, weight) in Entries)
        {
            var config = DataAsset.CreateInstance<SampleSelectableItemConfig>();
            config.Name = name;
            config.itemName = name;
            config.description = description;
            config.iconSprite = new Sprite(name, ImageShape.Circle, colour);
            selector.itemCollection.lootList!.Add(new Loot<SampleSelectableItemConfig> { loot = config, weight = weight });
        }
        var selected = SampleSceneKit.Label(root, SelectedName, "Tap an item", new Vector2(700, 40), 24, new Vector2(0, -215));
        selector.ItemSelected.Bind(selector, static (s, item) => s.LogItem(item));
        // Config can be read without a check because InitItem sets it before it listens for the
        // row's tap.
        selector.ItemSelected.AddListener(selected, item => selected.Text = "Selected: " + item.Config!.itemName);
        SampleSceneKit.Button(root, RollButtonName, "Draw again", new Vector2(260, 60), new Vector2(0, -280)).OnClick.Bind(selector, static s => s.Roll());
        SampleSceneKit.Start(root);
    }

    private static GameObject RowTemplate()
    {
        var button = UiFactory.Button(null, "ItemRow", "", new Vector2(720, 110), new Color(0.25f, 0.27f, 0.34f));
        var go = button.GameObject;
        go.SetActive(false);
        // Hides the button's own empty caption. This has to come before the name and description
        // labels are added, or the search could find one of those instead.
        if (go.GetComponentInChildren<TextLabel>(true) is { } caption) caption.GameObject.SetActive(false);
        var row = go.AddComponent<SampleSelectableItem>();
        row.iconImg = SampleSceneKit.Picture(go.Transform, "Icon", new Vector2(80, 80), new Vector2(-300, 0));
        row.nameLabel = SampleSceneKit.Label(go.Transform, "ItemName", "", new Vector2(520, 40), 28, new Vector2(50, 20), TextAlignment.MiddleLeft);
        row.descLabel = SampleSceneKit.Label(go.Transform, "Description", "", new Vector2(520, 34), 20, new Vector2(50, -22), TextAlignment.MiddleLeft);
        row.descLabel.Color = SampleSceneKit.Muted;
        button.OnClick.Bind(row, static r => r.Select());
        return go;
    }
}
