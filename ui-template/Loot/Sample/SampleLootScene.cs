/*
 * Builds a loot screen in code and wires two ways of drawing into one display. A press on either
 * button calls Loot on its looter, whose drawn list reaches ShowSampleItem.ShowItems; the group
 * looter first turns its drawn collections into one flat item list. Both paths fill the same three
 * slots, so each draw replaces the cards of the one before. The items share a single inactive card
 * template, which is copied per shown item and then given that item's caption and quality mark.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.UI;
using Orvel.Meta.Loot.Core;
using Orvel.UITemplate.Sample;

namespace Orvel.Meta.Loot.Sample;

/// <summary>
/// The sample scene "sample_loot": three card slots, a looter that draws three different items by weight from
/// five, and a group looter that draws two of three collections and then each collection's own items.
/// </summary>
public static class SampleLootScene
{
    public const string Name = "sample_loot";
    public const string LootButtonName = "OpenLoot";
    public const string GroupButtonName = "OpenChest";
    public const int SlotCount = 3;

    /// <summary>
    /// Indexed by the numeric value of SampleLootItem.Quality, so the order must follow the enum: 0
    /// Common, 1 Rare, 2 Epic. CardTemplate makes one mark per entry; a quality without a colour
    /// here would get no mark, and its cards would show none.
    /// </summary>
    private static readonly Color[] QualityColours =
    {
        new(0.7f, 0.72f, 0.76f), new(0.3f, 0.55f, 0.95f), new(0.7f, 0.35f, 0.9f),
    };

    public static void Build(Scene scene)
    {
        var root = SampleSceneKit.Screen("Loot");
        var card = CardTemplate();
        var items = new[]
        {
            Item("Wooden Sword", SampleLootItem.Quality.Common, card),
            Item("Healing Potion", SampleLootItem.Quality.Common, card),
            Item("Silver Shield", SampleLootItem.Quality.Rare, card),
            Item("Magic Ring", SampleLootItem.Quality.Rare, card),
            Item("Dragon Egg", SampleLootItem.Quality.Epic, card),
        };

        var shower = root.GameObject.AddComponent<ShowSampleItem>();
        for (int i = 0; i < SlotCount; i++)
        {
            // Centres fall at x = -300, 0 and 300; with frames 240 wide that leaves gaps of 60.
            var frame = SampleSceneKit.Card(root, "Slot" + i, new Vector2(240, 300), new Vector2(-300 + i * 300, 40));
            var slot = frame.GameObject.AddComponent<ItemSlotController>();
            // Cards go under a separate holder because ShowSampleItem destroys every child of it
            // before a new draw; the frame itself stays.
            slot.itemHolderGO = UiFactory.Element(frame.Transform, "Holder", new Vector2(220, 280)).GameObject;
            shower.itemSlotList.Add(slot);
        }

        var looter = root.GameObject.AddComponent<SampleLooter>();
        looter.lootTable.lootAmount = 3;
        // The weights total 13, so Dragon Egg holds 1 part of 13 against 4 for each Common item.
        looter.lootTable.lootList = new List<Loot<SampleLootItem>>
        {
            Entry(items[0], 4), Entry(items[1], 4), Entry(items[2], 2), Entry(items[3], 2), Entry(items[4], 1),
        };
        looter.Looted.Bind(shower, static (s, drawn) => s.ShowItems(drawn));

        var group = root.GameObject.AddComponent<SampleGroupLooter>();
        // Two collections of one item each give two cards, so the third slot stays empty after a
        // chest.
        group.lootTable.lootAmount = 2;
        group.lootTable.lootList = new List<Loot<SampleLootItemCollection>>
        {
            Entry(Collection(1, items[0], items[1]), 3),
            Entry(Collection(1, items[2], items[3]), 2),
            Entry(Collection(1, items[4]), 1),
        };
        group.ItemListLooted.Bind(shower, static (s, drawn) => s.ShowItems(drawn));

        SampleSceneKit.Button(root, LootButtonName, "Open loot (3 items)", new Vector2(320, 64), new Vector2(-200, -230))
            .OnClick.Bind(looter, static l => l.Loot());
        SampleSceneKit.Button(root, GroupButtonName, "Open chest (2 collections)", new Vector2(420, 64), new Vector2(220, -230), SampleSceneKit.Good)
            .OnClick.Bind(group, static g => g.Loot());
        SampleSceneKit.Start(root);
    }

    private static Loot<T> Entry<T>(T item, float weight) => new() { loot = item, weight = weight };

    private static SampleLootItem Item(string name, SampleLootItem.Quality quality, ItemController card)
    {
        var item = Engine.Assets.DataAsset.CreateInstance<SampleLootItem>();
        item.Name = name;
        item.itemName = name;
        item.quality = quality;
        item.itemTemplateController = card;
        return item;
    }

    /// <summary>
    /// Every entry weighs 1, so the items of one collection are equally likely; rarity comes from
    /// the weight given to the collection itself.
    /// </summary>
    private static SampleLootItemCollection Collection(uint amount, params SampleLootItem[] items)
    {
        var collection = new SampleLootItemCollection { lootAmount = amount, lootList = new List<Loot<SampleLootItem>>() };
        foreach (var item in items) collection.lootList.Add(Entry(item, 1));
        return collection;
    }

    private static ItemController CardTemplate()
    {
        var background = UiFactory.Image(null, "LootCard", new Color(0.25f, 0.27f, 0.34f), new Vector2(220, 280));
        var go = background.GameObject;
        // Kept inactive so the template is not on show itself; ShowSampleItem.SpawnItem activates
        // each copy.
        go.SetActive(false);
        var card = go.AddComponent<ItemController>();
        for (int q = 0; q < QualityColours.Length; q++)
        {
            var quality = (SampleLootItem.Quality)q;
            var mark = SampleSceneKit.Picture(go.Transform, quality + "Mark", new Vector2(180, 150), new Vector2(0, 40), QualityColours[q]);
            mark.Shape = ImageShape.Circle;
            SampleSceneKit.Label(mark.Transform, "Quality", quality.ToString().ToUpperInvariant(), new Vector2(180, 40), 24, Vector2.Zero).Color = Color.Black;
            mark.GameObject.AddComponent<ItemQualityController>().quality = quality;
        }
        // Left blank here because SpawnItem writes the item's name into each copy's label.
        card.nameLabel = SampleSceneKit.Label(go.Transform, "ItemName", "", new Vector2(210, 50), 24, new Vector2(0, -95));
        return card;
    }
}
