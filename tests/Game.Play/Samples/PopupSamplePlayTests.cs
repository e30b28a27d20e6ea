/*
 * Walks through the popup sample in one long session, showing each kind of popup from its button
 * and closing it again. The steps share one wallet and one set of popups, so their order matters:
 * the second level-up reuses the popup left by the first and adds to the same balance. A second
 * host on the same folder then checks that the coins from both rewards were saved.
 */
using Engine;
using Engine.UI;
using Orvel.Meta.Core;
using Orvel.UITemplate.Popup;
using Orvel.UITemplate.Popup.Sample;
using TestSupport;

namespace Game.Play.Samples;

public sealed class PopupSamplePlayTests() : TempFolder("game-play")
{
    /// <summary>
    /// The cast fails the test if the key belongs to another kind of popup; an unknown key that
    /// gives null passes here and fails at the first member used.
    /// </summary>
    private static T Popup<T>(string key) where T : PopupBase
        => (T)PopupManager.Instance.FindPopup(key)!;

    [Fact]
    public void Each_popup_kind_shows_from_its_button_and_collecting_the_level_reward_earns_and_saves_coins()
    {
        // Declared outside the first host's block because the check after the restart needs it
        // too.
        decimal before;
        using (var s = new SampleSceneHost(SamplePopupScene.Name, Folder))
        {
            // The popup scene loads separately from the sample scene, so the buttons are left
            // alone until it reports loaded.
            Assert.True(s.Boot.PumpUntil(() => EngineObject.FindFirstObjectByType<LoadPopupScene>()!.IsLoaded));
            s.Frames(2);
            var status = GameObject.Find(SamplePopupScene.StatusName)!.GetComponent<TextLabel>()!;

            s.Click("ShowNotification");
            var hero = Popup<NotificationPopupController>(SamplePopupTemplates.NotificationKey);
            Assert.True(hero.GameObject.ActiveSelf);
            Assert.Equal(("Tiger", "120", "35"), (hero.nameHero!.Text, hero.health!.Text, hero.damage!.Text));
            Assert.Equal("ok", hero.popupButtonList[0].GetComponentInChildren<TextLabel>()!.Text);
            s.Click("NotifyOk");
            Assert.Equal("The tiger joined the team", status.Text);
            Assert.False(hero.GameObject.ActiveSelf);

            before = MetaUserData.Instance!.wallet!.GetBalance("coins");
            s.Click("ShowLevelUp");
            var reward = Popup<LevelUpRewardPopupController>(SamplePopupTemplates.LevelUpRewardKey);
            Assert.Equal("5", reward.levelLabel!.Text);
            Assert.Equal(new[] { "x100", "x5", "x2" }, reward.rewardItemControllerList.Select(r => r.countLabel!.Text));
            Assert.All(reward.rewardItemControllerList, r => Assert.True(r.GameObject.ActiveSelf));
            s.Click(SamplePopupTemplates.CollectButtonName);
            Assert.False(reward.GameObject.ActiveSelf);
            Assert.Equal(before + SamplePopupScene.CollectedCoins, MetaUserData.Instance.wallet.GetBalance("coins"));

            s.Click("ShowLevelUpSmall");
            // The same popup object comes back, so its three reward rows still exist. This reward
            // has a single entry, and the two rows left over from level 5 must be hidden.
            Assert.Same(reward, Popup<LevelUpRewardPopupController>(SamplePopupTemplates.LevelUpRewardKey));
            Assert.Equal("6", reward.levelLabel.Text);
            Assert.Equal(new[] { true, false, false }, reward.rewardItemControllerList.Select(r => r.GameObject.ActiveSelf));
            s.Click(SamplePopupTemplates.CollectButtonName);
            Assert.Equal("Collected 100 coins for level 6", status.Text);

            s.Click("ShowDefault");
            var message = Popup<MessagePopupController>(PopupManager.DEFAULT_MESSAGE_POPUP_KEY);
            Assert.True(message.GameObject.ActiveSelf);
            Assert.Equal(("Congratulation", "You have successfully created a popup!"), (message.tittleLabel!.Text, message.messageLabel!.Text));
            s.Click("close");
            Assert.False(message.GameObject.ActiveSelf);
        }
        using (new SampleSceneHost(SamplePopupScene.Name, Folder))
            Assert.Equal(before + 2 * SamplePopupScene.CollectedCoins, MetaUserData.Instance!.wallet!.GetBalance("coins"));
    }
}
