/*
 * Runs a grid of prize cells through weighted draws, normal spins, special spins and
 * interruptions. The fixture builds cells and prize data inside the TestHost callback, counts
 * SpinStarted in Started, and stores the lists passed to SpinCompleted in Completed. A test
 * usually fixes the draw with FixedRandom, starts a spin, lets frames pass and reads which cells
 * are selected. Selection stays on the cells until Clear, so several spins on one grid add up.
 */
using System.Numerics;
using Engine;
using Engine.Kits;
using Engine.UI;
using Orvel.UITemplate.SlotMachines;
using TestSupport;

namespace UITemplate.Tests.SlotMachines;

public class SlotMachineTests
{
    /// <summary>A grid of cells, each with an icon, a count, a light and a selected background.</summary>
    private sealed class Fixture : IDisposable
    {
        public readonly TestHost Host;
        public SlotMachineController Grid = null!;
        public readonly List<SlotMachineItemController> Cells = new();
        public int Started;
        public readonly List<List<SlotMachineItemData>> Completed = new();

        /// <summary>
        /// A negative cell count means one cell per weight. Zero is kept as a real count, which
        /// lets a test build an empty grid.
        /// </summary>
        public Fixture(int[] weights, int cells = -1)
        {
            Host = new TestHost(_ =>
            {
                var canvas = Canvas.Create("C");
                var root = new GameObject("Grid");
                root.Transform.SetParent(canvas.Transform, false);
                root.AddComponent<RectTransform>();
                Grid = root.AddComponent<SlotMachineController>();
                Grid.numSpinRound = 2;
                Grid.spinRoundDuration = 0.5f;
                for (int i = 0; i < (cells < 0 ? weights.Length : cells); i++)
                {
                    var cell = UiFactory.Image(root.Transform, "Cell" + i, Color.White, new Vector2(80, 80));
                    var c = cell.GameObject.AddComponent<SlotMachineItemController>();
                    c.iconImage = UiFactory.Image(cell.Transform, "Icon", Color.White, new Vector2(50, 50));
                    c.countLabel = UiFactory.Label(cell.Transform, "Count", "", new Vector2(80, 20));
                    c.countLabel.GameObject.SetActive(false);
                    c.indicatorImage = UiFactory.Image(cell.Transform, "Light", Color.Yellow, new Vector2(80, 80));
                    c.indicatorImage.GameObject.SetActive(false);
                    c.selectedBackgroundImage = UiFactory.Image(cell.Transform, "Selected", Color.Green, new Vector2(80, 80));
                    c.selectedBackgroundImage.GameObject.SetActive(false);
                    c.animationDuration = 0.2f;
                    Cells.Add(c);
                    Grid.slotMachineItemControllerList.Add(c);
                }
                // Counts rise by ten from 10, so the second cell must read "20".
                for (int i = 0; i < weights.Length; i++)
                    Grid.slotMachineItemDataList.Add(new SlotMachineItemData { key = "p" + i, count = 10 * (i + 1), weight = weights[i] });
            });
            Grid.SpinStarted.AddListener(() => Started++);
            Grid.SpinCompleted.AddListener(Completed.Add);
            Host.Frames(1);
        }

        /// <summary>
        /// The wait has a limit, so a spin that does not end fails the assertion rather than
        /// hanging the test.
        /// </summary>
        public void RunSpin() => Assert.True(Host.Host.RunUntil(() => !Grid.IsSpinning, 200));

        public bool[] Selected => Cells.Select(c => c.IsSelected).ToArray();

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// The weights 1, 1, 2 add up to 4 and give the ranges 0 to 1, 1 to 2 and 2 to 4. 0.6 gives
    /// 2.4, the third entry. 0.25 gives exactly 1, which already belongs to the second, and 0.4999
    /// gives 1.9996, still the second. 1.0 gives 4, beyond the last range, and the draw falls back
    /// to index 0.
    /// </summary>
    [Theory]
    [InlineData(0.6, 2)]
    [InlineData(0.0, 0)]
    [InlineData(0.25, 1)]
    [InlineData(0.4999, 1)]
    [InlineData(1.0, 0)]
    public void The_weighted_draw_walks_the_weights(double value, int expected)
    {
        using var f = new Fixture(new[] { 1, 1, 2 });
        f.Grid.Random = new FixedRandom(value);
        Assert.Equal(expected, f.Grid.GetRandomSlotMachineItems());
    }

    [Fact]
    public void A_spin_runs_the_light_and_stops_selecting_the_drawn_cell_then_spins_again_keeping_it()
    {
        using var f = new Fixture(new[] { 1, 1, 2 });
        Assert.Equal("20", f.Cells[1].countLabel!.Text);
        Assert.True(f.Cells[1].countLabel!.GameObject.ActiveSelf);
        f.Grid.Random = new FixedRandom(0.6);
        // With the time scale at zero the spin must still finish, so it cannot depend on scaled
        // time.
        Engine.Time.TimeScale = 0;
        f.Grid.Spin();
        // A second request during a spin is ignored, which is why Started stays at 1.
        f.Grid.Spin();
        Assert.Equal(1, f.Started);
        f.Host.Frames(3);
        Assert.Contains(f.Cells, c => c.IsLit);
        f.RunSpin();
        Assert.Equal(new[] { false, false, true }, f.Selected);
        // A normal spin leaves SpinCompleted silent; the special spin below is the one expected to
        // report a list.
        Assert.Empty(f.Completed);
        f.Host.Frames(30);
        Assert.All(f.Cells, c => Assert.False(c.IsLit));

        // 0.1 falls in the first weight's range, so cell 0 joins cell 2, which the first spin left
        // selected.
        f.Grid.Random = new FixedRandom(0.1);
        f.Grid.Spin();
        f.RunSpin();
        Assert.Equal(new[] { true, false, true }, f.Selected);
        f.Grid.Clear();
        Assert.Equal(new[] { false, false, false }, f.Selected);
    }

    [Fact]
    public void A_special_spin_of_every_entry_marks_each_cell_once_and_reports_them_in_draw_order()
    {
        using var f = new Fixture(new[] { 5, 1, 1, 1 });
        // This test keeps the grid's own generator, so seeding makes the run repeatable. The
        // assertions hold for whatever order comes out, as four draws from four entries must give
        // four distinct keys.
        GameRandom.Seed(7);
        f.Grid.SpinSpecial(4);
        f.RunSpin();
        var won = Assert.Single(f.Completed);
        Assert.Equal(4, won.Select(w => w.key).Distinct().Count());
        Assert.All(f.Selected, Assert.True);

        f.Grid.Clear();
        // Five distinct prizes cannot come from four entries, so the request logs an error and
        // leaves nothing spinning.
        f.Grid.SpinSpecial(5);
        Assert.Equal(1, f.Host.Errors("Data is not enough"));
        Assert.False(f.Grid.IsSpinning);
        Assert.Equal(2, f.Started);
    }

    [Fact]
    public void Clear_ends_a_running_spin_and_disabling_rewinds_it_leaving_it_marked_until_clear()
    {
        using var f = new Fixture(new[] { 1, 1, 1 });
        f.Grid.Random = new FixedRandom(0.9);
        f.Grid.Spin();
        f.Host.Frames(5);
        f.Grid.Clear();
        // Waiting well past the five frames already run shows that the cleared spin does not
        // select a cell later on.
        f.Host.Frames(120);
        Assert.All(f.Selected, Assert.False);
        Assert.False(f.Grid.IsSpinning);

        f.Grid.Spin();
        f.Host.Frames(5);
        f.Grid.GameObject.SetActive(false);
        f.Grid.GameObject.SetActive(true);
        f.Host.Frames(120);
        // Disabling stops the motion but not the spinning state: the grid still counts as busy
        // after being enabled again, and a new Spin is refused until Clear. Started therefore
        // stays at 2.
        Assert.True(f.Grid.IsSpinning);
        Assert.All(f.Selected, Assert.False);
        f.Grid.Spin();
        Assert.Equal(2, f.Started);
        f.Grid.Clear();
        f.Grid.Spin();
        f.RunSpin();
        // 0.9 of a total weight of 3 is 2.7, which lands in the third cell.
        Assert.Equal(new[] { false, false, true }, f.Selected);
    }

    /// <summary>
    /// The first two rows have more or fewer prizes than cells. In the last the counts agree, but
    /// at zero, and an empty grid must refuse too. Spin and SpinSpecial log one error each, which
    /// makes the two expected below.
    /// </summary>
    [Theory]
    [InlineData(4, 3)]
    [InlineData(2, 3)]
    [InlineData(0, 0)]
    public void Prizes_that_do_not_match_the_cells_refuse_to_spin(int prizes, int cells)
    {
        using var f = new Fixture(Enumerable.Repeat(1, prizes).ToArray(), cells);
        Assert.False(f.Grid.IsInit);
        f.Grid.Spin();
        f.Grid.SpinSpecial(1);
        Assert.False(f.Grid.IsSpinning);
        Assert.Equal(0, f.Started);
        Assert.Equal(2, f.Host.Errors("Slot machine is not ready to spin"));
    }
}
