/*
 * Tests how resources pushed into the manager reach the cells of top bars, and how bars are shown
 * and hidden. The fixture creates the manager, then a holder with two hidden bars, and runs one
 * frame. A push goes to one matching cell per bar, while showing a bar fills all its matching
 * cells from the store. Recording cells keep what they receive, so a test can tell a cell that was
 * skipped from one that was filled. The manager is reached through its static Instance, which the
 * fixture's host must have set up first.
 */
using Engine;
using Engine.Logging;
using Orvel.UITemplate.Core.UI;
using Orvel.UITemplate.TopBar;
using TestSupport;

namespace UITemplate.Tests.TopBar;

public class TopbarTests
{
    /// <summary>A cell that records what it was given.</summary>
    private sealed class Cell : Behaviour, IItemDataUpdater
    {
        public string key = "";
        public readonly List<object> Seen = new();
        public string Key => key;
        public void UpdateData(object data) => Seen.Add(data);
        /// <summary>
        /// Null means that nothing has arrived yet, which the tests use to prove that a cell was
        /// passed over.
        /// </summary>
        public object? Last => Seen.Count > 0 ? Seen[^1] : null;
    }

    /// <summary>A manager, then a holder with bars "Menu" (two "wallet" cells and a "gems" cell) and "Shop"
    /// (one "wallet" cell), both hidden.</summary>
    private sealed class Fixture : IDisposable
    {
        public readonly TestHost Host;
        public TopbarHolder Holder = null!;
        public Topbar Menu = null!, Shop = null!;
        public Cell Wallet1 = null!, Wallet2 = null!, Gems = null!, ShopWallet = null!;

        public Fixture(Action? beforeHolder = null)
        {
            Host = new TestHost(_ =>
            {
                new GameObject("TopbarManager").AddComponent<TopbarManager>();
                // Runs when the manager exists but no holder does, so a test can push values that
                // no bar is there to receive.
                beforeHolder?.Invoke();
                Holder = new GameObject("Holder").AddComponent<TopbarHolder>();
                // Cells come back in the order of the keys given, so index 0 is the first "wallet"
                // cell, the one a push reaches.
                Menu = Bar("Menu", out var cells, "wallet", "wallet", "gems");
                (Wallet1, Wallet2, Gems) = (cells[0], cells[1], cells[2]);
                Shop = Bar("Shop", out cells, "wallet");
                ShopWallet = cells[0];
            });
            Host.Frames(1);
        }

        private Topbar Bar(string key, out List<Cell> cells, params string[] cellKeys)
        {
            var go = new GameObject(key);
            go.Transform.SetParent(Holder.Transform, false);
            cells = new List<Cell>();
            foreach (var k in cellKeys)
            {
                var c = new GameObject(k);
                c.Transform.SetParent(go.Transform, false);
                var cell = c.AddComponent<Cell>();
                cell.key = k;
                cells.Add(cell);
            }
            // The cells are already children with their keys set when the bar component is added;
            // keep that order, as the bar works on the cells beneath it.
            var bar = go.AddComponent<Topbar>();
            bar.key = key;
            Holder.topbarList.Add(bar);
            go.SetActive(false);
            return bar;
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void A_push_reaches_the_first_cell_of_its_key_in_every_bar_shown_or_hidden()
    {
        using var f = new Fixture();
        TopbarManager.Instance!.SetResource("wallet", 5);
        Assert.Equal(5, f.Wallet1.Last);
        // The second cell has the same key in the same bar, yet a push stops at the first; only
        // showing the bar fills both.
        Assert.Null(f.Wallet2.Last);
        Assert.Null(f.Gems.Last);
        Assert.Equal(5, f.ShopWallet.Last);
    }

    [Fact]
    public void Showing_a_bar_fills_every_cell_from_the_whole_store_including_pushes_made_before_any_holder()
    {
        using var f = new Fixture(() => TopbarManager.Instance!.SetResource("gems", 3));
        TopbarManager.Instance!.SetResource("wallet", 7);
        // "Nowhere" names no bar and must be passed over without disturbing "Menu". "Shop" is not
        // in the list, so it stays hidden.
        f.Holder.OnTopBarsChanged(new List<string> { "Menu", "Nowhere" });
        Assert.True(f.Menu.IsActive);
        Assert.False(f.Shop.GameObject.ActiveSelf);
        Assert.Equal(7, f.Wallet1.Last);
        Assert.Equal(7, f.Wallet2.Last);
        Assert.Equal(3, f.Gems.Last);
    }

    [Fact]
    public void A_push_with_an_empty_key_is_stored_and_every_bar_warns()
    {
        using var f = new Fixture();
        TopbarManager.Instance!.SetResource("", 1);
        Assert.True(TopbarManager.Instance.ResourcesData.TopbarResourceData.ContainsKey(""));
        // The fixture has 2 bars and each gives one warning, hence 2 for a single push.
        Assert.Equal(2, f.Host.Log.Entries.Count(e => e.Kind == LogKind.Warning && e.Text == "KeyRs is null or empty"));
    }

    [Fact]
    public void Show_topbar_with_an_empty_list_hides_every_bar_and_raises_nothing()
    {
        using var f = new Fixture();
        f.Holder.OnTopBarsChanged(new List<string> { "Menu", "Shop" });
        var show = new GameObject("Show").AddComponent<ShowTopbar>();
        show.topbarHolder = f.Holder;
        int raised = 0;
        show.TopbarActivated.AddListener(() => raised++);
        // The key list is still empty here, so both bars shown above are hidden and the event
        // stays silent; adding "Shop" makes the next call raise it once.
        show.Active();
        Assert.False(f.Menu.GameObject.ActiveSelf || f.Shop.GameObject.ActiveSelf);
        Assert.Equal(0, raised);
        show.keyList.Add("Shop");
        show.Active();
        Assert.True(f.Shop.IsActive);
        Assert.Equal(1, raised);
    }

    [Fact]
    public void A_cell_with_no_key_is_reported_with_its_bar()
    {
        // Needs no manager or holder: the cell keeps its default empty key, and the warning is
        // logged without the test running a frame.
        using var host = new TestHost(_ =>
        {
            var bar = new GameObject("Strip");
            new GameObject("Cell").AddComponent<Cell>().Transform.SetParent(bar.Transform, false);
            bar.AddComponent<Topbar>();
        });
        Assert.Contains(host.Log.Entries, e => e.Kind == LogKind.Warning && e.Text == "TopBar item key is null or empty. TopBar: Strip");
    }
}
