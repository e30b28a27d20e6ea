using System.Numerics;
using Brackwood.Scripts.UI;
using Engine;
using Engine.UI;

namespace Game.Content.Ui;

/// <summary>
/// The level scene's level selector, built hidden: a shaded screen over the level (and over the loading cover, so
/// it can open as the scene starts) with a card holding every configured level as a numbered button in rows of
/// five, scrolling when they outgrow the card, and a close button. The rows are named "LevelItem" with their
/// number ("LevelItem1" first).
/// </summary>
internal static class LevelSelectorPanel
{
    public const string PanelName = "LevelSelector";
    public const string CloseName = "LevelSelectorClose";
    public const string ItemName = "LevelItem";
    public const int Columns = 5;
    private static readonly Vector2 CellSize = new(150, 116);
    private const float Gap = 22;

    public static LevelSelectorOpener Build(Transform parent)
    {
        var canvas = Canvas.Create("LevelSelectorCanvas", 35, new Vector2(1280, 720));
        canvas.Transform.SetParent(parent, false);
        var panel = UiFactory.Image(canvas.Transform, PanelName, GameUi.Shade, Vector2.Zero);
        panel.RectTransform!.Stretch();
        var card = GameUi.Card(panel.Transform, "LevelSelectorCard", new Vector2(960, 470), new Vector2(0.5f, 0.5f), Vector2.Zero);
        var close = TitleAndClose(card, "LevelSelectorTitle", "CHOOSE A LEVEL", CloseName);

        // Two rows show at once; more levels scroll.
        var width = Columns * CellSize.X + (Columns + 1) * Gap;
        var height = 2 * CellSize.Y + 3 * Gap;
        var view = UiFactory.Image(card.Transform, "LevelList", new Color(0.93f, 0.87f, 0.76f), new Vector2(width, height));
        view.Shape = ImageShape.RoundedRectangle;
        view.CornerRadius = 20;
        GameUi.Place(view.RectTransform!, new Vector2(0.5f, 0), new Vector2(0, 36));
        view.GameObject.AddComponent<RectMask>();
        var content = UiFactory.Element(view.Transform, "LevelListContent", new Vector2(width, 0));
        content.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        var grid = content.GameObject.AddComponent<GridLayout>();
        grid.CellSize = CellSize;
        grid.CellSpacing = new Vector2(Gap);
        grid.Columns = Columns;
        grid.Padding = Padding.All(Gap);
        grid.FitContent = true;
        var scroll = view.GameObject.AddComponent<ScrollView>();
        scroll.Content = content;
        scroll.Viewport = view.RectTransform;

        var selector = panel.GameObject.AddComponent<LevelSelector>();
        selector.listItemTemplate = ItemTemplate(panel.Transform);
        selector.parentGO = content.GameObject;
        selector.ItemSpawned.Bind(selector, static (s, row) => row.Name = ItemName + s.itemGOList.Count);
        close.OnClick.Bind(selector, static s => s.ClosePanel());
        panel.GameObject.SetActive(false);

        var opener = parent.GameObject.AddComponent<LevelSelectorOpener>();
        opener.levelSelector = selector;
        return opener;
    }

    /// <summary>A popup card's heading (top centre) and its round close button (top right).</summary>
    public static Button TitleAndClose(Image card, string titleName, string title, string closeName)
    {
        var heading = UiFactory.Label(card.Transform, titleName, title, new Vector2(card.RectTransform!.SizeDelta.X - 200, 80), 56);
        heading.Color = GameUi.Accent;
        GameUi.Place(heading.RectTransform!, new Vector2(0.5f, 1), new Vector2(0, -26));
        var close = GameUi.BigButton(card.Transform, closeName, "X", new Vector2(76, 76), GameUi.Bad, 40);
        GameUi.Place(close.RectTransform!, Vector2.One, new Vector2(-22, -22));
        MenuFrontEnd.PressFeel(close);
        return close;
    }

    /// <summary>One level's button, kept hidden as the list's template.</summary>
    private static GameObject ItemTemplate(Transform parent)
    {
        var button = GameUi.BigButton(parent, ItemName, "1", CellSize, GameUi.Accent, 60);
        var item = button.GameObject.AddComponent<LevelItem>();
        item.levelNameText = button.Transform.Find("Label")!.GameObject.GetComponent<TextLabel>();
        item.levelNameText!.Color = Color.White;
        button.OnClick.Bind(item, static i => i.OnSelected());
        MenuFrontEnd.PressFeel(button);
        button.GameObject.SetActive(false);
        return button.GameObject;
    }
}
