/*
 * Builds a page with two cards: tabs that switch between coloured panels, and a column of
 * difficulty buttons joined in a group. A click calls the tab item or toggle on the same button,
 * and that component's events then recolour the button and show or hide its panel. Both builders
 * switch the parent row or column off, create and wire its children, and switch it on last, so
 * nothing in it is enabled half wired.
 */
using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.UI;
using Game.Content.Ui;
using Orvel.Meta.TabMenu;
using Orvel.UITemplate.Motion;
using Orvel.UITemplate.Toggle;

namespace Game.Content.Showcase.Library;

internal static partial class UiLibraryShowcase
{
    public const string ToggleStatusName = "ToggleStatus";
    /// <summary>
    /// Both the starting colour of the buttons and the colour their deactivated and turned-off
    /// listeners restore, so a button that was picked and dropped looks like one not yet touched.
    /// </summary>
    private static readonly Color Unpicked = new(0.78f, 0.74f, 0.68f);

    private static RectTransform BuildMenus(RectTransform page)
    {
        BuildInnerTabs(page);
        BuildToggles(page);
        return page;
    }

    private static void BuildInnerTabs(RectTransform page)
    {
        var card = Card(page.Transform, "TabsCard", new Vector2(600, 440), new Vector2(-320, -50));
        var row = UiFactory.Element(card.Transform, "InnerTabs", new Vector2(540, 56), new Vector2(0, 160));
        var layout = row.GameObject.AddComponent<HorizontalLayout>();
        layout.Spacing = 8;
        layout.EqualChildSize = true;
        layout.ControlChildSize = true;
        // Inactive until the loop has filled itemList and bound the listeners, so the menu is not
        // enabled with an empty list. The panels are children of the card, not of this row, so
        // this does not hide them.
        row.GameObject.SetActive(false);
        var menu = row.GameObject.AddComponent<TabMenu>();
        // Has to match one of the keys in the table below.
        menu.defaultTab = "heroes";
        var slide = DataAsset.CreateInstance<SlideInMotion>();
        (string key, string caption, string body, Color colour)[] tabs =
        {
            ("heroes", "Heroes", "Five chunky animals:\nZandor, the pig, the donkey,\nthe elephant and the tiger.", GameUi.Accent),
            ("weapons", "Weapons", "Guns, a laser, a saw blade,\ngrenades and a trusty punch.", GameUi.Bad),
            ("cars", "Cars", "Eleven cars to borrow\nfrom the city's streets.", GameUi.Good),
        };
        foreach (var (key, caption, body, colour) in tabs)
        {
            var button = GameUi.BigButton(row.Transform, "InnerTab_" + key, caption, new Vector2(170, 56), Unpicked, 24);
            // The listeners below recolour this image, so the cast needs BigButton to use an Image
            // as its target graphic.
            var image = (Image)button.TargetGraphic!;
            var item = button.GameObject.AddComponent<TabMenuItem>();
            item.key = key;
            // The item is handed to Bind and comes back as the argument, which lets the lambda be
            // static and capture nothing.
            button.OnClick.Bind(item, static i => i.DoTap());
            var panel = UiFactory.Image(card.Transform, "InnerPanel_" + key, colour, new Vector2(540, 290), new Vector2(0, -30));
            panel.Shape = ImageShape.RoundedRectangle;
            panel.CornerRadius = 22;
            UiFactory.Label(panel.Transform, "Body", body, new Vector2(500, 250), 28);
            var transition = panel.GameObject.AddComponent<Transition>();
            transition.motionShow = slide;
            var content = panel.GameObject.AddComponent<TabMenuContentController>();
            content.transition = transition;
            item.Activated.Bind(content, static c => c.Show());
            item.Deactivated.Bind(content, static c => c.Hide());
            item.Activated.Bind(image, static i => i.Color = GameUi.Accent);
            item.Deactivated.Bind(image, static i => i.Color = Unpicked);
            menu.itemList.Add(item);
        }
        row.GameObject.SetActive(true);
    }

    private static void BuildToggles(RectTransform page)
    {
        var card = Card(page.Transform, "TogglesCard", new Vector2(560, 440), new Vector2(300, -50));
        Ink(card.Transform, "ToggleTitle", "Difficulty", new Vector2(500, 50), 32, new Vector2(0, 160));
        var status = Ink(card.Transform, ToggleStatusName, "Pick one", new Vector2(500, 40), 24, new Vector2(0, -170));
        var column = UiFactory.Element(card.Transform, "ToggleColumn", new Vector2(420, 270), new Vector2(0, -10));
        var layout = column.GameObject.AddComponent<VerticalLayout>();
        layout.Spacing = 14;
        layout.ControlChildSize = true;
        column.GameObject.SetActive(false);
        foreach (var name in new[] { "Easy", "Normal", "Hard" })
        {
            var button = GameUi.BigButton(column.Transform, "Toggle_" + name, name, new Vector2(420, 72), Unpicked, 30);
            var image = (Image)button.TargetGraphic!;
            var toggle = button.GameObject.AddComponent<ToggleController>();
            button.OnClick.Bind(toggle, static t => t.TurnOn());
            toggle.Selected.Bind(image, static i => i.Color = GameUi.Good);
            toggle.TurnedOff.Bind(image, static i => i.Color = Unpicked);
        }
        // Added after the three toggles exist and while the column is still off, so the group
        // first becomes active with its members and listener in place.
        var group = column.GameObject.AddComponent<ToggleGroupController>();
        // Cuts the seven characters of the prefix, so "Toggle_Hard" gives "Chosen: Hard". The
        // prefix has to stay the same as in the button names above.
        group.ToggledOn.AddListener(go => status.Text = "Chosen: " + go.Name["Toggle_".Length..]);
        column.GameObject.SetActive(true);
    }
}
