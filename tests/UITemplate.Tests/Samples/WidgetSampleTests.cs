/*
 * Covers a random item selector, a list filled from JSON and an indicator that narrows when
 * selected. The first two end in a ReusableListView, which copies an inactive template and keeps
 * its rows in ItemGOList, so the tests filter on active rows. The indicator test depends on
 * layout, which is why it runs several frames between changing a size and reading the result.
 */
using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.UI;
using Orvel.Meta.DataBinding;
using Orvel.Meta.Loot.Core;
using Orvel.UITemplate.ListView;
using Orvel.UITemplate.SelectItem.Sample;
using TestSupport;

namespace UITemplate.Tests.Samples;

public class WidgetSampleTests
{
    [Fact]
    public void The_selector_draws_its_amount_of_different_entries_on_its_first_frame()
    {
        SampleItemSelector selector = null!;
        using var host = new TestHost(_ =>
        {
            var canvas = Canvas.Create("C");
            var template = UiFactory.Element(null, "Row", new Vector2(100, 30));
            template.GameObject.SetActive(false);
            var row = template.GameObject.AddComponent<SampleSelectableItem>();
            row.nameLabel = UiFactory.Label(template.Transform, "Name", "", new Vector2(100, 30));
            var content = UiFactory.Element(canvas.Transform, "Content", new Vector2(100, 300));
            var list = content.GameObject.AddComponent<ReusableListView>();
            list.listItemTemplate = template.GameObject;
            selector = content.GameObject.AddComponent<SampleItemSelector>();
            selector.listView = list;
            // Three of the five entries are drawn. The choice is random, so the test checks only
            // that three different names are shown, not which ones.
            selector.itemCollection.lootAmount = 3;
            foreach (var name in new[] { "a", "b", "c", "d", "e" })
            {
                var config = DataAsset.CreateInstance<SampleSelectableItemConfig>();
                config.itemName = name;
                selector.itemCollection.lootList!.Add(new Loot<SampleSelectableItemConfig> { loot = config });
            }
        });
        // The selector fills the list by itself on this frame; the test never asks it to draw.
        host.Frames(1);

        var shown = selector.listView!.ItemGOList.Where(r => r.ActiveSelf).Select(r => r.GetComponent<SampleSelectableItem>()!.nameLabel!.Text).ToList();
        Assert.Equal(3, shown.Distinct().Count());
    }

    [Fact]
    public void The_list_keeps_its_rows_for_a_missing_or_empty_text()
    {
        using var host = new TestHost();
        var content = UiFactory.Element(Canvas.Create("C").Transform, "Content", new Vector2(100, 300));
        var template = new GameObject("Row");
        template.SetActive(false);
        template.AddComponent<RectTransform>();
        template.AddComponent<SampleListViewItem>();
        var view = content.GameObject.AddComponent<ReusableListView>();
        view.listItemTemplate = template;
        var controller = content.GameObject.AddComponent<JsonListViewController>();
        // The binder is what turns the JSON text into list rows, so the controller needs both it
        // and the target view before BindData is called.
        controller.bindableListViewFiled = new BindableField<string, ReusableListView>
        {
            bindingComponent = view,
            binder = DataAsset.CreateInstance<JsonToReusableListViewBinder>(),
        };
        controller.BindData("[{\"name\":\"Ada\",\"age\":3},{\"name\":\"Bo\",\"age\":4}]");

        // Null and empty text are ignored rather than treated as an empty list, so Ada and Bo stay
        // visible with their values.
        controller.BindData(null);
        controller.BindData("");

        Assert.Equal(new[] { "Ada", "Bo" }, view.ItemGOList.Where(r => r.ActiveSelf).Select(r => r.GetComponent<SampleListViewItem>()!.nameLabel.Value));
        Assert.Equal(4, view.ItemGOList[1].GetComponent<SampleListViewItem>()!.ageLabel.Value);
    }

    [Fact]
    public void The_indicator_waits_until_it_is_laid_out_with_a_width_and_gives_the_width_back_when_unselected()
    {
        using var host = new TestHost();
        var row = UiFactory.Element(Canvas.Create("C").Transform, "Row", new Vector2(600, 40));
        row.GameObject.AddComponent<HorizontalLayout>();
        var indicator = UiFactory.Element(row.Transform, "Indicator", new Vector2(200, 10));
        var element = indicator.GameObject.AddComponent<LayoutElement>();
        var scale = indicator.GameObject.AddComponent<ScaleIndicatorController>();
        scale.preferredWidthOffset = 50;
        // A width of zero stands for a row that has not been laid out yet.
        indicator.SizeDelta = new Vector2(0, 10);
        host.Frames(1);

        scale.OnSelect();
        // Selecting twice while waiting must not take the offset off twice: the later width is 200
        // - 50 = 150, not 100.
        scale.OnSelect();
        host.Frames(3);
        // A preferred width of -1 means the element sets none, so the indicator has changed
        // nothing while the width is zero.
        Assert.Equal(-1f, element.PreferredWidth);

        indicator.SizeDelta = new Vector2(200, 10);
        host.Frames(3);
        Assert.Equal(150f, element.PreferredWidth);
        Assert.Equal(150f, indicator.Width);

        scale.OnUnSelect();
        host.Frames(2);
        // Unselecting has to do two things: drop the preferred width back to -1 and restore the
        // 200, since the layout had already shrunk the rectangle to 150.
        Assert.Equal(-1f, element.PreferredWidth);
        Assert.Equal(200f, indicator.Width);
    }
}
