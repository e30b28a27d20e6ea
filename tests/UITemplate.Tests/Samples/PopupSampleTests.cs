/*
 * Exercises the notification and level-up reward popups by building their objects in code inside a
 * TestHost, calling SetConfig and then Show, and reading back labels, active flags, listener
 * counters and logged errors. SetConfig has to come first, because Show draws whatever
 * configuration was handed over last. The notification tests wire buttons through Keyed, while the
 * reward tests share RewardFixture, which owns the host and must be disposed to release it.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Orvel.UITemplate.Popup;
using Orvel.UITemplate.Popup.Sample;
using TestSupport;

namespace UITemplate.Tests.Samples;

/// <summary>The two sample popup controllers shown directly, as the popup manager would after SetConfig.</summary>
public class PopupSampleTests
{
    /// <summary>
    /// The caption starts as "before", so a test can tell a button the popup relabelled from one it
    /// left alone. The key sits on a PopupButton component beside the button, not on the button
    /// itself.
    /// </summary>
    private static Button Keyed(Transform parent, string name, string key)
    {
        var button = UiFactory.Button(parent, name, "before", new Vector2(100, 40), Color.White);
        button.GameObject.AddComponent<PopupButton>().buttonKey = key;
        return button;
    }

    [Fact]
    public void Named_buttons_show_their_key_and_call_the_last_configuration_of_that_key_while_others_keep_theirs()
    {
        using var host = new TestHost();
        var canvas = Canvas.Create("C");
        var popup = UiFactory.Element(canvas.Transform, "Notify", new Vector2(400, 300)).GameObject.AddComponent<NotificationPopupController>();
        var ok = Keyed(popup.Transform, "Ok", "ok");
        var cancel = Keyed(popup.Transform, "Cancel", "cancel");
        int kept = 0;
        // This listener predates the popup's configuration. No entry below has the key "cancel",
        // so the click must still reach it and bring kept to 1.
        cancel.OnClick.AddListener(() => kept++);
        popup.popupButtonList.AddRange(new[] { ok, cancel });
        popup.nameHero = UiFactory.Label(popup.Transform, "Name", "", new Vector2(100, 30));
        popup.health = UiFactory.Label(popup.Transform, "Health", "", new Vector2(100, 30));
        var calls = new List<string>();
        var config = new NotifiPopupConfig { nameHero = "Pig", health = 80, damage = 12 };
        // Two entries share the key "ok" and "close" matches no button. The later "ok" entry
        // replaces the earlier, so one click adds only "second", and the unmatched entry has no
        // effect.
        config.popupButtonConfigList.Add(new PopupButtonConfig("ok", "Fine", () => calls.Add("first")));
        config.popupButtonConfigList.Add(new PopupButtonConfig("close", "Close", () => calls.Add("close")));
        config.popupButtonConfigList.Add(new PopupButtonConfig("ok", "Fine", () => calls.Add("second")));
        // Starting inactive makes the later ActiveSelf check prove that Show turned the popup on.
        popup.GameObject.SetActive(false);

        popup.SetConfig(config);
        popup.Show();
        ok.Click();
        cancel.Click();

        Assert.True(popup.GameObject.ActiveSelf);
        Assert.Equal(("Pig", "80"), (popup.nameHero.Text, popup.health.Text));
        // The caption becomes the key "ok", not the "Fine" given in the configuration.
        Assert.Equal("ok", ok.GetComponentInChildren<TextLabel>()!.Text);
        Assert.Equal("before", cancel.GetComponentInChildren<TextLabel>()!.Text);
        Assert.Equal(new[] { "second" }, calls);
        Assert.Equal(1, kept);

        // A configuration meant for the other popup is accepted by the call but logged as an
        // error, once over SetConfig and Show together.
        popup.SetConfig(new LevelUpRewardConfig());
        popup.Show();
        Assert.Equal(1, host.Errors("Type of config is invalid"));
    }

    [Fact]
    public void A_button_without_a_label_is_reported_and_left_without_listeners()
    {
        using var host = new TestHost();
        var popup = new GameObject("Notify").AddComponent<NotificationPopupController>();
        var bare = UiFactory.Button(popup.Transform, "Bare", "", new Vector2(100, 40), Color.White);
        foreach (var label in bare.GetComponentsInChildren<TextLabel>(true)) EngineObject.Destroy(label);
        // Gives the destroyed labels a frame to go away before ShowButton searches the button for
        // one.
        host.Frames(1);
        bare.GameObject.AddComponent<PopupButton>().buttonKey = "ok";
        int before = 0;
        bare.OnClick.AddListener(() => before++);
        popup.popupButtonList.Add(bare);

        // The counter separates the outcomes: 1 would mean the old listener survived, 10 that the
        // configured action was attached, and 0 that the old one was removed and nothing took its
        // place.
        popup.ShowButton(new List<PopupButtonConfig?> { new("ok", "Ok", () => before += 10) });
        bare.Click();

        Assert.Equal(1, host.Errors("Component text label not found"));
        Assert.Equal(0, before);
    }

    /// <summary>
    /// Builds a reward popup with its level label, collect button, row holder and hidden row
    /// template. Host is created by a field initializer, which runs before the constructor body, so
    /// the canvas and widgets are made with a host already in place.
    /// </summary>
    private sealed class RewardFixture : IDisposable
    {
        public readonly TestHost Host = new();
        public readonly LevelUpRewardPopupController Popup;
        public readonly GameObject Holder;

        /// <summary>
        /// Passing false leaves RewardItemController off the template, so its copies lack the
        /// component that the popup looks for.
        /// </summary>
        public RewardFixture(bool rowComponent = true)
        {
            var canvas = Canvas.Create("C");
            Popup = UiFactory.Element(canvas.Transform, "Reward", new Vector2(600, 400)).GameObject.AddComponent<LevelUpRewardPopupController>();
            Popup.levelLabel = UiFactory.Label(Popup.Transform, "Level", "", new Vector2(100, 30));
            Popup.collectButton = UiFactory.Button(Popup.Transform, "Collect", "Collect", new Vector2(100, 40), Color.White);
            Holder = UiFactory.Element(Popup.Transform, "Holder", new Vector2(500, 100)).GameObject;
            var template = UiFactory.Image(Popup.Transform, "RowTemplate", Color.White, new Vector2(80, 80));
            // The template stays hidden, so a visible row is one that the popup itself switched
            // on.
            template.GameObject.SetActive(false);
            if (rowComponent)
            {
                var row = template.GameObject.AddComponent<RewardItemController>();
                row.countLabel = UiFactory.Label(template.Transform, "Count", "", new Vector2(80, 30));
            }
            Popup.rewardItemTemplate = template.GameObject;
            Popup.rewardItemHolderGO = Holder;
        }

        /// <summary>
        /// Each count becomes one reward, so the number of counts is the number of rows wanted;
        /// with no counts the reward list is empty.
        /// </summary>
        public void Show(int level, params int[] counts)
        {
            var config = new LevelUpRewardConfig { level = level };
            foreach (var c in counts) config.rewardItemList.Add(new RewardItem { Count = c });
            Popup.SetConfig(config);
            Popup.Show();
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void Rows_are_reused_hidden_beyond_the_rewards_and_shown_again_when_reused()
    {
        using var f = new RewardFixture();
        f.Show(2, 5, 6, 7);
        // The first call makes three rows. This one needs a single row, so row 0 is rewritten to
        // "x9" while rows 1 and 2 are only deactivated and keep their old "x6" and "x7".
        f.Show(3, 9);
        Assert.Equal("3", f.Popup.levelLabel!.Text);
        Assert.Equal(new[] { ("x9", true), ("x6", false), ("x7", false) },
            f.Popup.rewardItemControllerList.Select(r => (r.countLabel!.Text, r.GameObject.ActiveSelf)));

        f.Show(4, 1, 2, 3);
        // Three rewards fit the three existing rows, so the holder's child count shows that none
        // was created anew.
        Assert.Equal(3, f.Holder.Transform.ChildCount);
        Assert.All(f.Popup.rewardItemControllerList, r => Assert.True(r.GameObject.ActiveSelf));
        f.Popup.ClearItem();
        Assert.All(f.Popup.rewardItemControllerList, r => Assert.False(r.GameObject.ActiveSelf));
    }

    [Fact]
    public void Collecting_raises_the_received_event_of_the_configuration_shown_last()
    {
        using var f = new RewardFixture();
        var first = new LevelUpRewardConfig { level = 1 };
        var second = new LevelUpRewardConfig { level = 2 };
        int a = 0, b = 0;
        first.ReceivedItem.AddListener(() => a++);
        second.ReceivedItem.AddListener(() => b++);
        f.Popup.SetConfig(first);
        f.Popup.Show();
        f.Popup.SetConfig(second);
        f.Popup.Show();

        // Both configurations were shown through the same button. The result (0, 1) shows that the
        // second Show dropped the first one's listener instead of adding to it, and the popup
        // stays open after collecting.
        f.Popup.collectButton!.Click();

        Assert.Equal((0, 1), (a, b));
        Assert.True(f.Popup.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_row_template_without_its_controller_is_reported_and_its_copy_removed()
    {
        using var f = new RewardFixture(rowComponent: false);
        f.Show(1, 5, 6);
        // The rejected copies leave the holder only once a frame has run, so the child count is
        // read after it.
        f.Host.Frames(1);

        // The error is logged per reward: two counts give two messages, and no row is recorded in
        // the controller list.
        Assert.Equal(2, f.Host.Errors("Missing component season ranking record controller!"));
        Assert.Equal(0, f.Holder.Transform.ChildCount);
        Assert.Empty(f.Popup.rewardItemControllerList);
    }
}
