using System.Numerics;
using Engine;
using Engine.Input;
using Engine.UI;
using Game.Content.Ui;
using Orvel.Meta.TabMenu;
using Orvel.UITemplate.Popup;

namespace Game.Content.Showcase.Library;

/// <summary>
/// The UI library's pages of the UI showcase, drawn in the look of the game's screens, behind a tab bar (itself
/// the library's tab menu; Q and E step through the pages): message popups, the slot grid, the prize wheel, the
/// multiplier bar, tabs and toggles, large numbers, data binding and a turning 3D hero preview. Space presses the
/// page's main button; the environment variable SHOWCASE_PAGE picks the first page.
/// </summary>
internal static partial class UiLibraryShowcase
{
    public const string WidgetsTab = "Widgets";
    public const string PopupsTab = "Popups";
    public const string SlotsTab = "Slots";
    public const string WheelTab = "Wheel";
    public const string BarTab = "Multiplier";
    public const string MenusTab = "Tabs";
    public const string NumbersTab = "Numbers";
    public const string BindingTab = "Binding";
    public const string PreviewTab = "Preview";

    public static readonly Color Sky = new(0.36f, 0.64f, 0.92f);
    public static readonly Color SkyDeep = new(0.22f, 0.45f, 0.8f);

    /// <summary>Builds the pages beside <paramref name="widgets"/> (the showcase's first page) and the tab bar over them.</summary>
    public static void Build(Transform root, RectTransform widgets)
    {
        var pages = new List<(string key, RectTransform page)> { (WidgetsTab, widgets) };
        pages.Add((PopupsTab, BuildPopups(Page(root, PopupsTab, "Message popups"))));
        pages.Add((SlotsTab, BuildSlots(Page(root, SlotsTab, "Light-chase slot grid"))));
        pages.Add((WheelTab, BuildWheel(Page(root, WheelTab, "Prize wheel"))));
        pages.Add((BarTab, BuildBar(Page(root, BarTab, "Multiplier bar"))));
        pages.Add((MenusTab, BuildMenus(Page(root, MenusTab, "Tab menu and toggle group"))));
        pages.Add((NumbersTab, BuildNumbers(Page(root, NumbersTab, "Large numbers"))));
        pages.Add((BindingTab, BuildBinding(Page(root, BindingTab, "Data binding from JSON"))));
        pages.Add((PreviewTab, BuildPreview(Page(root, PreviewTab, "3D preview in the UI"))));
        BuildTabBar(root, pages);
    }

    /// <summary>A page filling the screen: a sky backdrop, a darker band at the top under the tab bar, and a heading.</summary>
    private static RectTransform Page(Transform root, string key, string heading)
    {
        var page = UiFactory.Image(root, key + "Page", Sky, Vector2.Zero);
        page.RectTransform!.Stretch();
        var band = UiFactory.Image(page.Transform, "Band", SkyDeep, Vector2.Zero);
        band.RaycastTarget = false;
        band.RectTransform!.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 64));
        var title = UiFactory.Label(page.Transform, "Heading", heading, new Vector2(900, 56), 38);
        GameUi.Place(title.RectTransform!, new Vector2(0.5f, 1), new Vector2(0, -76));
        return page.RectTransform;
    }

    private static void BuildTabBar(Transform root, List<(string key, RectTransform page)> pages)
    {
        var bar = UiFactory.Element(root, "PageBar", new Vector2(1264, 48));
        GameUi.Place(bar, new Vector2(0.5f, 1), new Vector2(0, -8));
        var layout = bar.GameObject.AddComponent<HorizontalLayout>();
        layout.Spacing = 6;
        layout.EqualChildSize = true;
        layout.ControlChildSize = true;
        bar.GameObject.SetActive(false);
        var menu = bar.GameObject.AddComponent<TabMenu>();
        // SHOWCASE_PAGE names the page to open on (a tab's caption); any other value opens the widgets.
        var asked = Environment.GetEnvironmentVariable("SHOWCASE_PAGE");
        menu.defaultTab = pages.Exists(p => p.key == asked) ? asked! : WidgetsTab;
        menu.keyboardSwitch = true;
        foreach (var (key, page) in pages)
        {
            var button = GameUi.BigButton(bar.Transform, key + "Tab", key, new Vector2(132, 48), GameUi.Panel, 20);
            var image = (Image)button.TargetGraphic!;
            var item = button.GameObject.AddComponent<TabMenuItem>();
            item.key = key;
            button.OnClick.Bind(item, static i => i.DoTap());
            var content = page.GameObject.AddComponent<TabMenuContentController>();
            item.Activated.Bind(content, static c => c.Show());
            item.Deactivated.Bind(content, static c => c.Hide());
            item.Activated.Bind(image, static i => i.Color = GameUi.Accent);
            item.Deactivated.Bind(image, static i => i.Color = GameUi.Panel);
            menu.itemList.Add(item);
        }
        // The popup scene comes in beside this one, so the popup page's buttons have somewhere to show.
        bar.GameObject.AddComponent<LoadPopupScene>();
        bar.GameObject.SetActive(true);
    }

    /// <summary>A bright card at <paramref name="position"/> from the page's centre.</summary>
    private static Image Card(Transform page, string name, Vector2 size, Vector2 position)
        => GameUi.Card(page, name, size, new Vector2(0.5f), position);

    private static TextLabel Ink(Transform parent, string name, string text, Vector2 size, float fontSize, Vector2 position)
    {
        var label = UiFactory.Label(parent, name, text, size, fontSize);
        label.Color = GameUi.Ink;
        label.RectTransform!.AnchoredPosition = position;
        return label;
    }

    private static Button ActionButton(Transform parent, string name, string text, Color color, Vector2 size, Vector2 position, Action? onClick = null)
    {
        var button = GameUi.BigButton(parent, name, text, size, color, MathF.Min(30, size.Y * 0.42f));
        button.RectTransform!.AnchoredPosition = position;
        if (onClick != null) button.OnClick.AddListener(onClick);
        MenuFrontEnd.PressFeel(button);
        return button;
    }

    /// <summary>Presses the page's main button when Space is tapped while the page is shown.</summary>
    private sealed class SpaceKey : Behaviour
    {
        public Button? Target;

        protected override void Update()
        {
            if (Target != null && GameInput.GetKeyDown(InputKey.Space)) Target.Click();
        }
    }

    private static void SpaceClicks(RectTransform page, Button button) => page.GameObject.AddComponent<SpaceKey>().Target = button;
}
