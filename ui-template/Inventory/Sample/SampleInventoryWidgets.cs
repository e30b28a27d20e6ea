using System.Numerics;
using Engine;
using Engine.UI;
using Orvel.UITemplate.ListView;

namespace Orvel.UITemplate.Sample;

/// <summary>
/// Scene pieces the inventory, load-out and fusion samples share: a grid of item rows made from one row
/// template (the rows are named <c>rowName</c> + index), and the detail panel's labels.
/// </summary>
public static class SampleInventoryWidgets
{
    public static readonly Vector2 CellSize = new(96, 96);

    /// <summary>A card holding a list view of type <typeparamref name="TView"/> whose rows carry a
    /// <typeparamref name="TRow"/> drawn with the sample rarity backgrounds; a row's press calls <paramref name="press"/>.</summary>
    public static TView Grid<TView, TRow>(Transform parent, string name, Vector2 size, Vector2 position, string rowName, Action<TRow> press,
        Action<TRow>? decorate = null)
        where TView : ReusableListView, new() where TRow : SampleInventoryUIItemBase, new()
    {
        var card = SampleSceneKit.Card(parent, name, size, position);
        var content = UiFactory.Element(card.Transform, "Rows", size - new Vector2(24, 24));
        var layout = content.GameObject.AddComponent<GridLayout>();
        layout.CellSize = CellSize;
        layout.CellSpacing = new Vector2(10, 10);
        var view = card.GameObject.AddComponent<TView>();
        view.parentGO = content.GameObject;
        view.listItemTemplate = RowTemplate(card.Transform, rowName, press, decorate);
        view.ItemSpawned.AddListener(view, row => row.Name = rowName + (view.itemGOList.Count - 1));
        return view;
    }

    private static GameObject RowTemplate<TRow>(Transform parent, string rowName, Action<TRow> press, Action<TRow>? decorate)
        where TRow : SampleInventoryUIItemBase, new()
    {
        var background = UiFactory.Image(parent, rowName, Color.White, CellSize);
        background.Shape = ImageShape.RoundedRectangle;
        var button = background.GameObject.AddComponent<Button>();
        button.TargetGraphic = background;
        var row = background.GameObject.AddComponent<TRow>();
        row.backgroundImage = background;
        row.iconImage = SampleSceneKit.Icon(background.Transform, "Icon", new Vector2(56, 56), new Vector2(0, 8));
        row.quantityText = SampleSceneKit.Label(background.Transform, "Quantity", "", new Vector2(84, 24), 20, new Vector2(0, -34), TextAlignment.MiddleRight);
        row.raritySpriteList = SampleAssets.RaritySprites();
        button.OnClick.Bind(row, press);
        decorate?.Invoke(row);
        background.GameObject.SetActive(false);
        return background.GameObject;
    }

    /// <summary>A detail panel of type <typeparamref name="T"/> on a card, its labels top to bottom.</summary>
    public static T Detail<T>(Transform parent, string name, Vector2 size, Vector2 position) where T : SampleItemDetailPanel, new()
    {
        var card = SampleSceneKit.Card(parent, name, size, position);
        float top = size.Y / 2;
        var icon = SampleSceneKit.Icon(card.Transform, "DetailIcon", new Vector2(96, 96), new Vector2(0, top - 70));
        TextLabel Line(string n, float y, float font) => SampleSceneKit.Label(card.Transform, n, "", new Vector2(size.X - 30, 30), font, new Vector2(0, y));
        var nameLabel = Line("DetailName", top - 140, 26);
        var rarity = Line("DetailRarity", top - 175, 20);
        var type = Line("DetailType", top - 205, 20);
        var level = Line("DetailLevel", top - 235, 20);
        var description = Line("DetailDescription", top - 280, 18);
        description.RectTransform!.SizeDelta = new Vector2(size.X - 30, 60);
        var panel = card.GameObject.AddComponent<T>();
        (panel.iconImg, panel.nameLabel, panel.rarityLabel, panel.typeLabel, panel.levelLabel, panel.descriptionLabel)
            = (icon, nameLabel, rarity, type, level, description);
        return panel;
    }
}
