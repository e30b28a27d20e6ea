using Brackwood.Components;
using Engine;
using Engine.Scenes;
using Orvel.Meta.Core;
using Tallfen.Scripts.Level;
using Tallfen.Scripts.Mission;
using TestSupport;
using GameConstant = Brackwood.Core.GameConstant;

namespace Game.Play;

/// <summary>The win reward cut off while its coins fly: a quit, which runs no more frames, and a scene change each pay
/// the whole reward at once and save it, so the next start reads it.</summary>
public sealed class RewardInterruptedTests : TempFolder
{
    public RewardInterruptedTests() : base("game-play") { }

    private static decimal WalletCoins => MetaUserData.Instance!.wallet!.GetBalance("coins");

    /// <summary>Wins level 0 and runs frames until the first coin of its reward has landed; the balance before.</summary>
    private static decimal WinUntilTheFirstCoinLands(BootHost boot)
    {
        Brackwood.Core.DeveloperOptions.Current.PlayLevel = 0;
        Assert.True(boot.PumpUntil(() => BootHost.InScene(GameConstant.SCENE_PLAY) && LevelManager.Instance is { Cards.Count: > 0 }), "level 0 did not open");
        boot.Host.RunFrames(5);
        decimal before = WalletCoins;
        var manager = LevelManager.Instance!;
        foreach (var card in manager.Cards.ToList())
            while (card.CardState == CardState.Procces) card.UpdateCount();
        var coins = CoinCollectionAnimationManager.Instance!;
        int landed = 0;
        coins.SingleCoinAnimationCompleted.AddListener(_ => landed++);
        Assert.True(boot.PumpUntil(() => landed > 0), "no coin landed");
        Assert.Equal(1, landed);
        Assert.True(coins.IsPaying);
        Assert.True(WalletCoins < before + 200);
        return before;
    }

    private decimal CoinsOfTheNextStart()
    {
        using var next = new BootHost(Folder);
        Assert.True(next.PumpUntil(() => BootHost.InScene(GameConstant.SCENE_MAIN_MENU)), "the next start did not reach the menu");
        return WalletCoins;
    }

    [Fact]
    public void A_quit_asked_in_the_frame_after_the_first_coin_lands_saves_the_whole_reward()
    {
        decimal before;
        using (var boot = new BootHost(Folder))
        {
            before = WinUntilTheFirstCoinLands(boot);
            // As a SIGTERM or the window's close button asks: this frame ends with the quit sequence.
            boot.Host.RequestQuitFromAnyThread();
            boot.Host.RunFrame(boot.Host.Delta);
            Assert.True(boot.Host.Stopped);
            Assert.Equal(before + 200, WalletCoins);
        }
        Assert.Equal(before + 200, CoinsOfTheNextStart());
    }

    [Fact]
    public void A_scene_change_during_the_fly_in_pays_and_saves_the_rest_at_once()
    {
        decimal before;
        using (var boot = new BootHost(Folder))
        {
            before = WinUntilTheFirstCoinLands(boot);
            var coins = CoinCollectionAnimationManager.Instance!;
            int completions = 0;
            coins.AnimationCompleted.AddListener(() => completions++);
            SceneManager.LoadAsync(GameConstant.SCENE_MAIN_MENU);
            Assert.True(boot.PumpUntil(() => BootHost.InScene(GameConstant.SCENE_MAIN_MENU), 60), "the menu did not open");
            Assert.False(coins.IsPaying);
            Assert.Equal(before + 200, WalletCoins);
            Assert.Equal(1, completions);
            // The coins still in the air land without paying twice.
            boot.Host.RunFrames(120);
            Assert.Equal(before + 200, WalletCoins);
            Assert.Equal(1, completions);
        }
        Assert.Equal(before + 200, CoinsOfTheNextStart());
    }

    [Fact]
    public void Coins_drawn_from_the_menu_chest_and_not_collected_before_a_quit_are_paid_and_saved()
    {
        decimal before;
        using (var boot = new BootHost(Folder))
        {
            Assert.True(boot.PumpUntil(() => BootHost.InScene(GameConstant.SCENE_MAIN_MENU)), "the boot did not reach the main menu");
            boot.Host.RunFrames(2);
            var chest = Resources.FindAll<Fernhold.UI.RewardChest.RewardChestController>().Single();
            chest.rewardList = new() { new Fernhold.UI.RewardChest.RewardChestItemData { key = "coins", amount = 150, weight = 1 } };
            before = WalletCoins;
            boot.Click(Game.Content.Scenes.MainMenuScene.ChestButton);
            boot.Host.RunFrames(20);
            Assert.Equal(150, chest.Current?.amount);
            Assert.Equal(before, WalletCoins);
            // Quit with the popup still up, COLLECT never pressed.
            boot.Host.RequestQuitFromAnyThread();
            boot.Host.RunFrame(boot.Host.Delta);
            Assert.True(boot.Host.Stopped);
            Assert.Equal(before + 150, WalletCoins);
        }
        Assert.Equal(before + 150, CoinsOfTheNextStart());
    }
}
