using Brackwood.Components;
using Brackwood.Player;
using Engine;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;
using Fernhold.Scripts.SDKs;
using Orvel.Meta.Ads;
using Orvel.Meta.Core;
using Tallfen.Scripts.Level;
using Tallfen.Scripts.Mission;
using TestSupport;

namespace Game.Play;

/// <summary>The main road by its screens: the boot's loading bar fills and opens the menu with the wallet's coins,
/// Play opens level 0 behind its loading cover, a win opens the win screen, the reward flies into the wallet coin
/// by coin and is saved, a second start reads the new balance, and Next starts the next level.</summary>
public sealed class MainRoadTests : TempFolder
{
    public MainRoadTests() : base("game-play") { }

    private static bool Shown(string objectName) => GameObject.Find(objectName) != null;

    private static string TextOf(string objectName) => GameObject.Find(objectName)!.GetComponent<TextLabel>()!.Text;

    private static decimal WalletCoins => MetaUserData.Instance!.wallet!.GetBalance("coins");

    [Fact]
    public void Boot_menu_level_win_reward_into_the_wallet_saved_and_read_back_then_the_next_level()
    {
        decimal before;
        using (var first = new BootHost(Folder))
        {
            var measured = MeasurementProviders.Record();
            // The loading bar counts up to full before the menu opens: it fills as fast as the start-up's steps come,
            // but through values drawn on their own frames, never straight from empty to full.
            var percents = new List<string>();
            var bootRates = new HashSet<int>();
            Assert.True(first.PumpUntil(() =>
            {
                if (Shown("LoadingText")) percents.Add(TextOf("LoadingText"));
                if (BootHost.InScene("scene_boot")) bootRates.Add(Engine.Storage.Application.TargetFrameRate);
                return BootHost.InScene("scene_main_menu");
            }), "the boot did not reach the main menu");
            Assert.Equal("Loading...100%", percents[^1]);
            Assert.True(percents.Distinct().Count(p => p != "Loading...0%" && p != "Loading...100%") >= 2, "the bar jumped instead of counting up: " + string.Join(", ", percents.Distinct()));
            // The loading screen's frames are not held to the cap; the menu's are, at the start's 60.
            Assert.Equal(new[] { Game.Content.Ui.UncappedLoading.Uncapped }, bootRates);
            Assert.Equal(60, Engine.Storage.Application.TargetFrameRate);

            first.Host.RunFrames(2);
            before = WalletCoins;
            Assert.True(Shown("MainMenuBar"), "the menu shows no top bar");
            Assert.Equal(((int)before).ToString(), TextOf("CoinCount"));

            first.Click("Play");
            Assert.True(first.PumpUntil(() => BootHost.InScene("scene_play_ex") && LevelManager.Instance is { Cards.Count: > 0 } && !Shown("LoadingCover")),
                "Play did not open level 0 behind its loading cover");
            var manager = LevelManager.Instance!;
            Assert.Equal(0, EngineObject.FindFirstObjectByType<LevelLoader>()!.levelItemData!.Id);
            Assert.True(Shown("Hud"));
            // The hero reported its health: the bar is full.
            var health = GameObject.Find("HealthBar")!.GetComponent<Slider>()!;
            Assert.True(health.MaxValue > 1 && health.Value == health.MaxValue);
            Assert.Equal((int)health.MaxValue + "%", TextOf("HealthValue"));

            foreach (var card in manager.Cards.ToList())
                while (card.CardState == CardState.Procces) card.UpdateCount();
            Assert.True(first.PumpUntil(() => manager.IsWon));
            Assert.False(Shown("Hud"));
            Assert.True(first.PumpUntil(() => Shown("WinScreen")), "the win screen did not open");
            Assert.True(Shown("RewardBar"));

            var stored = File.Exists(first.PathOf("UserData.txt")) ? File.ReadAllBytes(first.PathOf("UserData.txt")) : null;
            // Coin by coin: the wallet and its top-bar cell rise in steps of a tenth of the reward.
            var balances = new List<decimal> { WalletCoins };
            var coins = CoinCollectionAnimationManager.Instance!;
            Assert.True(first.PumpUntil(() =>
            {
                if (WalletCoins != balances[^1]) balances.Add(WalletCoins);
                Assert.Equal(((int)WalletCoins).ToString(), TextOf("CoinCount"));
                return !coins.IsPaying;
            }), "the reward did not finish flying");
            Assert.Equal(Enumerable.Range(0, 11).Select(i => before + 20 * i), balances);
            var earned = Assert.Single(measured.Named("earn_virtual_currency"));
            Assert.Equal(200, earned.Parameter("value")!.Value.Integer);

            // The last coin started the save: the file changed before anything else could have saved it.
            first.Host.RunFrames(2);
            Assert.True(File.Exists(first.PathOf("UserData.txt")));
            Assert.NotEqual(stored, File.ReadAllBytes(first.PathOf("UserData.txt")));

            // The rewarded double: a watched ad pays the bonus, twice the reward, and the button is spent.
            var paid = WalletCoins;
            first.Click("DoubleReward");
            Assert.True(first.PumpUntil(() => WalletCoins == paid + 400 && !coins.IsPaying), "the double reward was not paid");
            Assert.Equal(Game.Content.Ui.PlayFrontEnd.ClaimedText, GameObject.Find("DoubleReward")!.Transform.Find("Label")!.GetComponent<TextLabel>()!.Text);

            first.Click("Next");
            Assert.True(first.PumpUntil(() => EngineObject.FindFirstObjectByType<LevelLoader>()!.levelItemData!.Id == 1), "Next did not start level 1");
            Assert.True(Shown("Hud"));
            Assert.False(Shown("WinScreen"));
            Assert.Empty(first.Lines(LogKind.Error));
            Assert.Empty(first.Lines(LogKind.Exception));
        }

        using var second = new BootHost(Folder);
        Assert.True(second.PumpUntil(() => BootHost.InScene("scene_main_menu")), "the second boot did not reach the main menu");
        second.Host.RunFrames(2);
        Assert.Equal(before + 600, WalletCoins);
        Assert.Equal(((int)(before + 600)).ToString(), TextOf("CoinCount"));
        Assert.Equal(1, PlayerData.Instance.CurrentLevelKey);
    }

    [Fact]
    public void A_lost_level_opens_the_lose_screen_and_replay_plays_it_again()
    {
        using var boot = new BootHost(Folder);
        var manager = boot.OpenLevel(2);
        manager.OnLose();
        Assert.True(boot.PumpUntil(() => Shown("LoseScreen")), "the lose screen did not open");
        var starts = 0;
        manager.GameStarted.AddListener(() => starts++);
        boot.Click("Replay");
        Assert.True(boot.PumpUntil(() => starts == 1), "Replay did not start the level again");
        Assert.False(manager.IsLose);
        Assert.True(Shown("Hud"));
        Assert.False(Shown("LoseScreen"));
        Assert.Equal(2, EngineObject.FindFirstObjectByType<LevelLoader>()!.levelItemData!.Id);
    }
}
