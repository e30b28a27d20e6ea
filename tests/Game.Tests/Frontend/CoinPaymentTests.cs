/*
 * Checks that a coin reward reaches the wallet in full however its fly-in goes: played out, queued
 * behind another, asked for early, without coins, torn down midway or cut off by a quit. CoinFlyIn
 * builds the scene, binds the controller's completion events to the manager, and records the
 * manager's own events in credits and completions. A test starts a reward with PlayAnimation,
 * steps frames, then compares the wallet with those records. MetaUserData.Instance is static
 * state, and the fixture points it at its own wallet before the first frame. The last tests cover
 * how the win screen reports a reward and how labels show a balance.
 */
using System.Numerics;
using Brackwood.Components;
using Brackwood.Scripts.UI;
using Engine;
using Engine.UI;
using Newtonsoft.Json.Linq;
using Orvel.Meta.Core;
using Orvel.Meta.Economy;
using Orvel.UITemplate;
using Orvel.UITemplate.TopBar;

namespace Game.Tests.Frontend;

/// <summary>A fly-in of some coins (0.05 s per step) paying into a fresh wallet shown by a coin cell of a top bar.</summary>
internal sealed class CoinFlyIn : IDisposable
{
    public readonly GameWorld world;
    /// <summary>
    /// Build sets this and the next two fields while the world is being constructed, so they are
    /// filled before the constructor goes on to use them.
    /// </summary>
    public CoinCollectionAnimationManager manager = null!;
    public CoinCollectionAnimationController controller = null!;
    public TextLabel coinLabel = null!;
    /// <summary>
    /// One entry per landed coin, in landing order, so both the split and the order of rewards can
    /// be checked.
    /// </summary>
    public readonly List<int> credits = new();
    public int completions;
    /// <summary>
    /// The coins entry starts at 0, so Coins reads exactly what was paid since the fixture was
    /// made.
    /// </summary>
    public readonly Wallet wallet = new() { ["coins"] = 0 };

    /// <summary>
    /// The coin count decides how many parts a reward is split into. Passing false for
    /// runFirstFrame leaves the manager as it is before any frame, for the test of an early
    /// request.
    /// </summary>
    public CoinFlyIn(int coins = 10, bool runFirstFrame = true)
    {
        world = new GameWorld(_ => Build(coins));
        MetaUserData.Instance = new MetaUserData { wallet = wallet };
        // Both listeners are added before the first frame and before any reward, so the records
        // miss nothing.
        manager.SingleCoinAnimationCompleted.AddListener(credits.Add);
        manager.AnimationCompleted.AddListener(() => completions++);
        if (runFirstFrame) world.Frames(1);
    }

    private void Build(int coins)
    {
        new GameObject("TopbarManager").AddComponent<TopbarManager>();
        var holder = new GameObject("Holder").AddComponent<TopbarHolder>();
        var bar = new GameObject("Bar").AddComponent<Topbar>();
        bar.key = "Main";
        holder.topbarList.Add(bar);
        coinLabel = UiFactory.Label(bar.Transform, "Coins", "", new Vector2(100, 40));
        var cell = coinLabel.GameObject.AddComponent<CurrencyUIItem>();
        cell.displayDict["coins"] = coinLabel;

        var template = new GameObject("Coin");
        // The template is switched off so that it does not itself appear in the scene as a coin.
        template.SetActive(false);
        var go = new GameObject("CoinManager");
        controller = go.AddComponent<CoinCollectionAnimationController>();
        controller.coinTemplate = template;
        controller.targetTransform = coinLabel.Transform;
        controller.coinQuantity = coins;
        // Steps this short let two ten-coin fly-ins in a row end within the 120 frames of FlyOut.
        controller.coinScaleDuration = controller.coinTransitionDuration = 0.05f;
        controller.delayBetweenScale = controller.delayBetweenTransition = 0.05f;
        manager = go.AddComponent<CoinCollectionAnimationManager>();
        manager.coinCollectionAnimationController = controller;
        // The manager learns of a landed coin and of the end of a flight through these two
        // bindings. The lambdas are static and get the manager as an argument, so they capture
        // nothing.
        controller.SingleAnimationCompleted.Bind(manager, static m => m.OnSingleCoinAnimationCompleted());
        controller.AnimationCompleted.Bind(manager, static m => m.OnAnimationCompleted());
    }

    public void Dispose() => world.Dispose();

    public decimal Coins => wallet.GetBalance("coins");

    public void FlyOut() => world.Frames(120);
}

public sealed class CoinPaymentTests
{

    /// <summary>
    /// Each coin pays the whole-number share and the last one adds the remainder: 25 over 10 coins
    /// is 2 each, nine coins pay 18, and the last pays 7. With an amount of 7 the share is 0, so
    /// the last coin carries it all.
    /// </summary>
    [Theory]
    [InlineData(200, new[] { 20, 20, 20, 20, 20, 20, 20, 20, 20, 20 })]
    [InlineData(25, new[] { 2, 2, 2, 2, 2, 2, 2, 2, 2, 7 })]
    [InlineData(7, new[] { 0, 0, 0, 0, 0, 0, 0, 0, 0, 7 })]
    public void A_reward_is_paid_coin_by_coin_and_in_full(int amount, int[] perCoin)
    {
        using var f = new CoinFlyIn();
        var shown = new List<string>();
        // The label is read inside the event, so it has to show the new balance by the time a coin
        // is reported.
        f.manager.SingleCoinAnimationCompleted.AddListener(_ => shown.Add(f.coinLabel.Text));
        // The cell gets its wallet through the top bar manager. The list passed next must name
        // "Main", the key that Build gave the bar.
        TopbarManager.Instance!.SetResource("f.wallet", f.wallet);
        TopbarManager.Instance.TopbarHolder!.OnTopBarsChanged(new List<string> { "Main" });
        f.manager.PlayAnimation(amount);
        f.FlyOut();
        Assert.Equal(perCoin, f.credits);
        Assert.Equal(amount, f.Coins);
        Assert.Equal(1, f.completions);
        // The top bar counts up with every coin.
        int sum = 0;
        // The expected texts are running totals: for 25 they are 2, 4 and so on up to 18, then 25.
        Assert.Equal(perCoin.Select(c => (sum += c).ToString()), shown);
    }

    /// <summary>
    /// Three frames in, the first reward is still flying, so the second counts as waiting. The
    /// credits must be ten of 20 and then ten of 40, unmixed, which makes 600.
    /// </summary>
    [Fact]
    public void A_second_reward_asked_for_during_a_fly_in_flies_after_it()
    {
        using var f = new CoinFlyIn();
        f.manager.PlayAnimation(200);
        f.world.Frames(3);
        f.manager.PlayAnimation(400);
        Assert.Equal(1, f.manager.Waiting);
        f.FlyOut();
        Assert.Equal(Enumerable.Repeat(20, 10).Concat(Enumerable.Repeat(40, 10)), f.credits);
        Assert.Equal(600, f.Coins);
        Assert.Equal(2, f.completions);
        Assert.False(f.manager.IsPaying);
    }

    [Fact]
    public void A_reward_asked_for_before_the_first_frame_is_paid()
    {
        using var early = new CoinFlyIn(10, runFirstFrame: false);
        early.manager.PlayAnimation(30);
        early.FlyOut();
        Assert.Equal(30, early.Coins);
        Assert.Equal(10, early.credits.Count);
        Assert.Equal(1, early.completions);
    }

    /// <summary>
    /// There is no flight to wait for, so the test runs no frames after the request and expects the
    /// wallet to be paid when PlayAnimation returns.
    /// </summary>
    [Fact]
    public void With_no_coins_to_fly_the_reward_is_paid_at_once()
    {
        using var empty = new CoinFlyIn(0);
        empty.manager.PlayAnimation(50);
        Assert.Equal(50, empty.Coins);
        Assert.Equal(1, empty.completions);
    }

    [Fact]
    public void Coins_still_in_flight_when_the_fly_in_goes_away_are_paid()
    {
        using var f = new CoinFlyIn();
        f.manager.PlayAnimation(100);
        f.world.Frames(4);
        EngineObject.Destroy(f.controller.GameObject.Transform.GetChild(0).GameObject);
        // Only the controller component goes. The manager sits on the same object and stays alive
        // to pay what had not landed, and the single completion shows that the reward is not paid
        // twice.
        EngineObject.Destroy(f.controller);
        f.world.Frames(3);
        Assert.Equal(100, f.Coins);
        Assert.Equal(1, f.completions);
    }

    [Fact]
    public void A_quit_mid_flight_pays_the_rest_and_every_waiting_reward_and_saves_them()
    {
        using var f = new CoinFlyIn();
        MetaDataLoader.CreateDataFolder();
        // The accessor and the fixture share one data object, so the data that the quit saves
        // holds the wallet being paid.
        MetaUserDataAccessor.Instance.Data = MetaUserData.Instance;
        var file = Path.Combine(MetaDataLoader.DATA_PATH, DataLoadingConstant.USER_DATA_FILE_NAME);
        f.manager.PlayAnimation(200);
        f.world.Frames(4);
        f.manager.PlayAnimation(400);
        f.manager.PlayAnimation(30);
        // These two checks prove that the quit has work to do: part of the first reward is unpaid
        // and nothing is on disk yet.
        Assert.True(f.Coins < 200);
        Assert.False(File.Exists(file));
        f.world.Test.Host.Quit();
        // 200 + 400 + 30: the rest of the running reward and the two waiting ones, each with its
        // own completion.
        Assert.Equal(630, f.Coins);
        Assert.Equal(3, f.completions);
        Assert.False(f.manager.IsPaying);
        Assert.Equal(0, f.manager.Waiting);
        Assert.True(File.Exists(file), "the quit did not save the reward");
    }

    [Fact]
    public void A_later_manager_removes_itself_and_the_first_survives_scene_loads()
    {
        using var f = new CoinFlyIn();
        var second = new GameObject("SecondManager").AddComponent<CoinCollectionAnimationManager>();
        f.world.Frames(1);
        Assert.False(EngineObject.IsAlive(second));
        Assert.Same(f.manager, CoinCollectionAnimationManager.Instance);
        // An empty scene is enough here, since the point is that the manager outlives the load.
        Engine.Scenes.SceneManager.Register("next", _ => { });
        Engine.Scenes.SceneManager.LoadAsync("next");
        f.world.Frames(3);
        Assert.True(EngineObject.IsAlive(f.manager));
    }

    [Fact]
    public void The_win_screen_pays_its_reward_and_reports_what_it_paid()
    {
        using var f = new CoinFlyIn();
        var win = new GameObject("Win").AddComponent<WinScreenController>();
        int claimed = 0;
        win.Claimed.AddListener(() => claimed++);
        win.Show();
        win.OnClaimReward();
        f.FlyOut();
        Assert.Equal(600, f.Coins);
        Assert.Equal(1, claimed);
        var earned = f.world.Measured.Named("earn_virtual_currency");
        // One claim pays 600 coins but is reported as two amounts, 200 and 400, each with its own
        // source.
        Assert.Equal(new[] { (200L, "on_win"), (400L, "watch_ads_on_win") },
            earned.Select(e => (e.Parameter("value")!.Value.Integer, e.Parameter("source")!.Value.Text!)));
    }

    /// <summary>
    /// Halves round to the even neighbour, so 2.5 shows 2 while 3.5 shows 4.
    /// </summary>
    [Theory]
    [InlineData("2.5", "2")]
    [InlineData("3.5", "4")]
    [InlineData("120", "120")]
    public void The_coin_cell_shows_a_wallet_or_its_json_as_whole_numbers(string balance, string text)
    {
        using var f = new CoinFlyIn();
        var cell = f.coinLabel.GetComponent<CurrencyUIItem>()!;
        // The invariant culture keeps "2.5" from depending on the machine's settings. The gems
        // entry has no label in the cell and must not disturb the coins.
        var w = new Wallet { ["coins"] = decimal.Parse(balance, System.Globalization.CultureInfo.InvariantCulture), ["gems"] = 3 };
        cell.UpdateData(w);
        Assert.Equal(text, f.coinLabel.Text);
        // Cleared so that the next check proves the JSON form wrote the text, not the call before
        // it.
        f.coinLabel.Text = "";
        cell.UpdateData(JObject.FromObject(w));
        Assert.Equal(text, f.coinLabel.Text);
        // Data of another type and null are ignored, and the label keeps its last text.
        cell.UpdateData("not a f.wallet");
        cell.UpdateData(null!);
        Assert.Equal(text, f.coinLabel.Text);
    }

    [Fact]
    public void The_coin_label_updater_shows_the_coins_or_0_without_an_entry()
    {
        using var f = new CoinFlyIn();
        var updater = f.coinLabel.GameObject.AddComponent<CoinUIUpdater>();
        updater.coinLabel = f.coinLabel;
        f.wallet["coins"] = 41.5m;
        updater.UpdateCoin();
        Assert.Equal("42", f.coinLabel.Text);
        f.wallet.Remove("coins");
        updater.UpdateCoin();
        Assert.Equal("0", f.coinLabel.Text);
    }
}
