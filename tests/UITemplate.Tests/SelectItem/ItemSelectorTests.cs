/*
 * Checks how a selector fills a reusable list with records and reports the row that was tapped.
 * The fixture builds an inactive button as row template, puts the list view and the selector on
 * one content object, and collects ItemSelected in Picked. Tests then pass records to ShowItems or
 * ShowItem and read the rows back through RowAt. The host's error log stands in for results where
 * a row cannot be filled.
 */
using Engine;
using Engine.UI;
using Orvel.UITemplate.ListView;
using Orvel.UITemplate.SelectItem;
using TestSupport;

namespace UITemplate.Tests.SelectItem;

public class ItemSelectorTests
{
    /// <summary>
    /// Keeps the text it last drew and how often it was told to draw, so a test can tell an
    /// untouched row from one redrawn with the same text.
    /// </summary>
    internal sealed class Row : SelectableItem<string?>
    {
        public int Redraws;
        public string Shown = "";

        public override void OnConfigChanged()
        {
            Redraws++;
            Shown = Config ?? "";
        }
    }

    internal sealed class Selector : ItemSelector<Row, string?>
    {
    }

    /// <summary>A selector over a list view whose row template is a button that selects its row.</summary>
    private sealed class Fixture : IDisposable
    {
        public readonly TestHost Host;
        public Selector Selector = null!;
        public ReusableListView List = null!;
        public readonly List<Row> Picked = new();

        public Fixture(bool rowComponent = true)
        {
            Host = new TestHost(_ =>
            {
                var canvas = Canvas.Create("C");
                var template = UiFactory.Button(null, "RowButton", "", new System.Numerics.Vector2(200, 40), Color.White);
                template.GameObject.SetActive(false);
                // Leaving the component out gives a template the selector cannot fill, which the
                // missing component case needs.
                if (rowComponent)
                {
                    var row = template.GameObject.AddComponent<Row>();
                    // The row is handed over as an argument, not captured. The tap test relies on
                    // a copied button reaching its own copied row, since it expects RowAt(0) and
                    // not the template's row.
                    template.OnClick.Bind(row, static r => r.Select());
                }
                var content = UiFactory.Element(canvas.Transform, "Content", new System.Numerics.Vector2(200, 300));
                content.GameObject.AddComponent<VerticalLayout>();
                List = content.GameObject.AddComponent<ReusableListView>();
                List.listItemTemplate = template.GameObject;
                Selector = content.GameObject.AddComponent<Selector>();
                Selector.listView = List;
            });
            Selector.ItemSelected.AddListener(Picked.Add);
            Host.Frames(1);
        }

        public Row RowAt(int i) => List.ItemGOList[i].GetComponent<Row>()!;

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void Three_records_then_one_leave_one_row_that_reports_a_tap_once()
    {
        using var f = new Fixture();
        var shown = new List<List<string?>>();
        f.Selector.ItemShown.AddListener(shown.Add);
        f.Selector.ShowItems(new List<string?> { "sword", "shield", "bow" });
        Assert.Equal(new[] { "sword", "shield", "bow" }, Enumerable.Range(0, 3).Select(i => f.RowAt(i).Shown));
        var one = new List<string?> { "axe" };
        f.Selector.ShowItems(one);
        // Showing the same list again must not add a second selection listener to the row; if it
        // did, one tap would put two entries in Picked.
        f.Selector.ShowItems(one);
        Assert.Same(one, shown[^1]);
        // The three rows from the first call are kept, and the two not needed are only switched
        // off.
        Assert.Equal(new[] { true, false, false }, f.List.ItemGOList.Select(r => r.ActiveSelf));

        f.Host.Click("RowButton");
        Assert.Equal(new[] { f.RowAt(0) }, f.Picked);
        Assert.Equal("axe", f.Picked[0].Config);
    }

    [Fact]
    public void An_empty_record_keeps_its_row_and_out_of_range_or_bad_rows_are_logged()
    {
        using var f = new Fixture();
        f.Selector.ShowItems(new List<string?> { "a", "b" });
        f.Selector.ShowItems(new List<string?> { null, "c" });
        // The null record leaves row 0 as it was: still "a", drawn once, and still active. Row 1
        // is redrawn with "c".
        Assert.Equal(("a", 1), (f.RowAt(0).Shown, f.RowAt(0).Redraws));
        Assert.True(f.List.ItemGOList[0].ActiveSelf);
        Assert.Equal("c", f.RowAt(1).Shown);

        // Two rows exist, so the valid indexes are 0 and 1, and 2 is the first one refused.
        f.Selector.ShowItem("z", 2);
        Assert.Equal(1, f.Host.Errors("Item out of bound"));
        f.Selector.ShowItem("z", 0);
        Assert.Equal("z", f.RowAt(0).Shown);

        using var bare = new Fixture(rowComponent: false);
        bare.Selector.ShowItems(new List<string?> { "x" });
        Assert.Equal(1, bare.Host.Errors("Missing Selectable Item component"));
    }
}
