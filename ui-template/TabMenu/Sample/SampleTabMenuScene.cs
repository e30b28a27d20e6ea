/*
 * Builds a tab row and wires it to an indicator and a content panel per tab. A click calls DoTap
 * on the tab's TabMenuItem, whose Activated and Deactivated signals show or hide the panel and
 * resize the indicator. The TabMenu holds the items and the default key, and is activated once
 * they are all in place.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.UI;
using Orvel.Meta.TabMenu;

namespace Orvel.UITemplate.Sample;

/// <summary>
/// The sample scene "sample_tab_menu": three tabs over three content panels; the selected tab shows an
/// indicator strip that takes the tab's width less its offset, and an unselected one gives the width back.
/// </summary>
public static class SampleTabMenuScene
{
    public const string Name = "sample_tab_menu";
    /// <summary>
    /// With tabs 220 wide, a selected indicator is 220 - 40 = 180 wide.
    /// </summary>
    public const float IndicatorOffset = 40f;
    public static readonly Vector2 TabSize = new(220, 64);
    /// <summary>
    /// Each entry is the item's key, the button's caption and part of the object names; in lower
    /// case it also gives the page text, as in "The heroes page".
    /// </summary>
    public static readonly string[] Tabs = { "Heroes", "Weapons", "Settings" };

    public static void Build(Scene scene)
    {
        var root = SampleSceneKit.Screen("Tab menu");
        // Three tabs and two gaps of 20 make 3 * 220 + 40 = 700; the 3 and the 40 are fixed, so
        // another tab needs both changed.
        var row = UiFactory.Element(root, "TabRow", new Vector2(3 * TabSize.X + 40, TabSize.Y), new Vector2(0, 220));
        row.GameObject.AddComponent<HorizontalLayout>().Spacing = 20;
        var menuGo = new GameObject("TabMenu");
        menuGo.Transform.SetParent(root, false);
        // Inactive while it is filled, so the menu does not come alive before defaultTab and
        // itemList are set.
        menuGo.SetActive(false);
        var menu = menuGo.AddComponent<TabMenu>();
        menu.defaultTab = Tabs[0];
        foreach (var key in Tabs)
        {
            var tab = UiFactory.Button(row.Transform, "Tab_" + key, key, TabSize, SampleSceneKit.CardColour);
            var item = tab.GameObject.AddComponent<TabMenuItem>();
            item.key = key;
            tab.OnClick.Bind(item, static i => i.DoTap());
            menu.itemList.Add(item);

            // The strip is 6 high and centred at -64 / 2 + 3 = -29, which puts its lower edge at
            // -32, level with the tab's.
            var strip = UiFactory.Element(tab.Transform, "IndicatorRow", new Vector2(TabSize.X, 6), new Vector2(0, -TabSize.Y / 2 + 3));
            strip.GameObject.AddComponent<HorizontalLayout>();
            // Starts with no width; the controller below gives it one on selection.
            var indicator = UiFactory.Image(strip.Transform, "Indicator_" + key, SampleSceneKit.Accent, new Vector2(0, 6));
            indicator.RaycastTarget = false;
            indicator.GameObject.AddComponent<LayoutElement>();
            var scale = indicator.GameObject.AddComponent<ScaleIndicatorController>();
            scale.preferredWidthOffset = IndicatorOffset;
            // The strip measures its tab, whose width the layout leaves alone.
            scale.rectTransform = tab.RectTransform;
            item.Activated.Bind(scale, static s => s.OnSelect());
            item.Deactivated.Bind(scale, static s => s.OnUnSelect());

            var panel = SampleSceneKit.Card(root, "Content_" + key, new Vector2(900, 380), new Vector2(0, -40));
            SampleSceneKit.Label(panel.Transform, "Text", "The " + key.ToLowerInvariant() + " page", new Vector2(800, 60), 36, Vector2.Zero);
            var content = panel.GameObject.AddComponent<TabMenuContentController>();
            // A second pair of listeners on the same signals, so strip and panel change with the
            // same event.
            item.Activated.Bind(content, static c => c.Show());
            item.Deactivated.Bind(content, static c => c.Hide());
        }
        menuGo.SetActive(true);
        SampleSceneKit.Start(root);
    }
}
