/*
 * Tests that a label cell shows the text of the resource stored under its key. A push through the
 * manager writes the label at once, even while the bar is hidden, and showing the bar through its
 * holder reads the stored object again.
 */
using Engine;
using Engine.UI;
using Orvel.UITemplate.TopBar;
using TestSupport;

namespace UITemplate.Tests.TopBar;

public class LabelItemUpdaterTests
{
    /// <summary>A resource whose text form changes with it, as the wallet's does.</summary>
    private sealed class Purse
    {
        /// <summary>
        /// Changing this raises no event, so the label keeps its old text until something makes the
        /// cell read the purse again.
        /// </summary>
        public int Coins;
        public override string ToString() => Coins + " coins";
    }

    [Fact]
    public void A_label_cell_shows_the_text_form_of_its_resource_when_the_bar_is_shown_and_on_each_push()
    {
        LabelItemUpdater cell = null!;
        TextLabel label = null!;
        TopbarHolder holder = null!;
        using var host = new TestHost(_ =>
        {
            new GameObject("TopbarManager").AddComponent<TopbarManager>();
            holder = new GameObject("Holder").AddComponent<TopbarHolder>();
            var bar = new GameObject("Menu");
            bar.Transform.SetParent(holder.Transform, false);
            var coins = new GameObject("Coins");
            coins.Transform.SetParent(bar.Transform, false);
            label = coins.AddComponent<TextLabel>();
            cell = coins.AddComponent<LabelItemUpdater>();
            cell.key = "wallet";
            cell.uiComponent = label;
            var topbar = bar.AddComponent<Topbar>();
            topbar.key = "Menu";
            holder.topbarList.Add(topbar);
            // The bar stays hidden through the first pushes, so "100 coins" proves that a hidden
            // bar is updated too.
            bar.SetActive(false);
        });
        host.Frames(1);
        var purse = new Purse { Coins = 100 };
        TopbarManager.Instance!.SetResource("wallet", purse);
        TopbarManager.Instance.SetResource("gems", 7); // another key: not this cell's
        Assert.Equal("wallet", cell.Key);
        Assert.Equal("100 coins", label.Text);

        purse.Coins = 40; // the store holds the object, so showing the bar reads its text now
        holder.OnTopBarsChanged(new List<string> { "Menu" });
        Assert.Equal("40 coins", label.Text);
        // An int replaces the purse under the same key: the cell relies only on the value's text
        // form.
        TopbarManager.Instance.SetResource("wallet", 12);
        Assert.Equal("12", label.Text);
    }
}
