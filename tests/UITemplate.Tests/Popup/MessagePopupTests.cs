/*
 * Runs the default message popups through the popup manager and checks their texts, buttons,
 * callbacks and pictures. Each test opens the popup scene with the Fixture from PopupManagerTests,
 * shows a popup by one of the manager's overloads and then looks up the controller by its key. The
 * manager reuses one popup object per key, so most of the checks concern what a second showing
 * replaces and what it leaves from the first.
 */
using Engine;
using Engine.Input;
using Engine.UI;
using Orvel.UITemplate.Popup;
using static UITemplate.Tests.Popup.PopupManagerTests;

namespace UITemplate.Tests.Popup;

public class MessagePopupTests
{
    /// <summary>
    /// Call this only after a showing with that key: neither the cast nor the ! stops a null, which
    /// would fail later at its first use.
    /// </summary>
    private static MessagePopupController Shown(Fixture f, string key)
        => (MessagePopupController)f.Manager.FindPopup(key)!;

    private static string Caption(Button b) => b.GetComponentInChildren<TextLabel>()!.Text;

    /// <summary>
    /// Looks up by key and not by caption, since captions change with the configuration; First
    /// throws if no button has the key.
    /// </summary>
    private static Button ButtonOf(MessagePopupController p, string key)
        => p.popupButtonList.First(b => b.GetComponent<PopupButton>()!.Key == key);

    [Fact]
    public void A_popup_is_shown_answered_with_the_mouse_and_closed_through_the_popup_scene()
    {
        using var f = new Fixture();
        var answers = new List<string>();
        var keys = new List<string>();
        f.Manager.ShowDefaultMessagePopup("Quit?", "Leave the level now?", () => answers.Add("ok"), () => answers.Add("close"), () => answers.Add("cancel"));
        var popup = Shown(f, PopupManager.DEFAULT_MESSAGE_POPUP_KEY);
        // Added after the first showing, so the single key expected further down comes from the
        // second one.
        popup.Showed.AddListener(keys.Add);
        Assert.True(popup.GameObject.ActiveInHierarchy);
        // Made under the holder with the template's own placement: the card sits in the middle of the screen.
        Canvas.ForceUpdateCanvases();
        var card = popup.Transform.Find("Card")!.GameObject.GetComponent<RectTransform>()!;
        Assert.Equal(new System.Numerics.Vector2(Engine.Rendering.Screen.Width / 2f, Engine.Rendering.Screen.Height / 2f), card.ScreenCentre);
        Assert.Equal("Quit?", popup.tittleLabel!.Text);
        Assert.Equal("Leave the level now?", popup.messageLabel!.Text);
        Assert.Equal("Canccel", Caption(ButtonOf(popup, "cancel")));

        f.Host.Click("ok");
        Assert.Equal(new[] { "ok" }, answers);
        Assert.False(popup.GameObject.ActiveSelf);

        // The same object comes back for the next showing; Escape answers it with its close button.
        f.Manager.ShowDefaultMessagePopup("", "Again?", () => answers.Add("ok2"), () => answers.Add("close2"), null);
        Assert.Same(popup, Shown(f, PopupManager.DEFAULT_MESSAGE_POPUP_KEY));
        Assert.Equal(new[] { PopupManager.DEFAULT_MESSAGE_POPUP_KEY }, keys);
        // The second showing passed an empty title, which leaves the label's earlier text in
        // place.
        Assert.Equal("Quit?", popup.tittleLabel.Text);
        f.Host.Tap(InputKey.Escape);
        Assert.Equal(new[] { "ok", "close2" }, answers);
        Assert.False(popup.GameObject.ActiveSelf);

        // An absent cancel callback still leaves a cancel button that closes and does nothing else.
        f.Manager.ShowDefaultMessagePopup("", "", null, null, (Action?)null);
        f.Host.Click("cancel");
        Assert.Equal(2, answers.Count);
        Assert.False(popup.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_button_no_configuration_names_keeps_its_caption_but_drops_its_old_callback()
    {
        using var f = new Fixture();
        int okRuns = 0;
        f.Manager.ShowDefaultMessagePopup("t", "m", () => okRuns++, null, (Action?)null);
        var popup = Shown(f, PopupManager.DEFAULT_MESSAGE_POPUP_KEY);
        var ok = ButtonOf(popup, "ok");

        // The argument orders differ: here the second argument configures the cancel button, while
        // in the overload taking callbacks the second one answers close. The first argument is
        // null, so no configuration names the ok button.
        f.Manager.ShowDefaultMessagePopup("t", "m", null, new PopupButtonConfig("", "Back", null), null);
        Assert.Equal("Ok", Caption(ok));
        // Listeners and bindings are counted apart: the callback of the first showing is gone, but
        // the button keeps its one binding.
        Assert.Equal(0, ok.OnClick.ListenerCount);
        Assert.Equal(1, ok.OnClick.BindingCount);
        Assert.Equal("Back", Caption(ButtonOf(popup, "cancel")));
        ok.Click();
        Assert.Equal(0, okRuns);
    }

    [Fact]
    public void Pictures_are_reused_the_surplus_hidden_and_shown_again_when_more_come()
    {
        using var f = new Fixture();
        var sprites = Enumerable.Range(0, 4).Select(i => new Sprite("s" + i)).ToList();
        bool[] Visible(MessagePopupController p) => p.imageHolderGO!.Transform.Children().Select(c => c.GameObject.ActiveSelf).ToArray();

        // The cast on the last null picks the overload taking callbacks; three bare nulls would
        // fit the one taking button configurations as well.
        f.Manager.ShowDefaultMessagePopup("Loot", sprites.Take(3).ToList(), null, null, (Action?)null);
        var popup = Shown(f, PopupManager.DEFAULT_MESSAGE_POPUP_HAS_IMAGE_KEY);
        Assert.Equal(new[] { true, true, true }, Visible(popup));
        // Copied now, so that the later check can tell that the first three picture objects were
        // kept when a fourth was added.
        var made = popup.imageHolderGO!.Transform.Children().ToArray();

        f.Manager.ShowDefaultMessagePopup("Loot", sprites.Take(1).ToList(), null, null, (Action?)null);
        Assert.Equal(new[] { true, false, false }, Visible(popup));

        f.Manager.ShowDefaultMessagePopup("Loot", sprites, null, null, (Action?)null);
        Assert.Equal(new[] { true, true, true, true }, Visible(popup));
        Assert.Equal(made, popup.imageHolderGO.Transform.Children().Take(3));
        // Reused picture objects must take the sprites of the latest list in order, not keep their
        // old ones.
        Assert.Equal(sprites, popup.imageHolderGO.Transform.Children().Select(c => c.GameObject.GetComponent<Image>()!.Sprite));

        // An empty list leaves the earlier pictures as they were.
        f.Manager.ShowDefaultMessagePopup("Loot", new List<Sprite>(), null, null, (Action?)null);
        Assert.Equal(4, Visible(popup).Count(v => v));
    }

    [Fact]
    public void A_configuration_of_another_type_is_refused_and_nothing_changes()
    {
        using var f = new Fixture();
        f.Manager.ShowDefaultMessagePopup("Before", "Body", null, null, (Action?)null);
        var popup = Shown(f, PopupManager.DEFAULT_MESSAGE_POPUP_KEY);
        // Hidden by hand first, so that a refused showing which still switched the popup on would
        // be caught by the last assert.
        popup.GameObject.SetActive(false);

        f.Manager.Show(PopupManager.DEFAULT_MESSAGE_POPUP_KEY, new NoteConfig());
        Assert.Equal(1, f.Host.Errors("Type of config is invalid"));
        // The refusal leaves no usable configuration behind, although the earlier showing had set
        // one; only the labels and the visibility stay as they were.
        Assert.Null(popup.GetConfig());
        Assert.Equal("Before", popup.tittleLabel!.Text);
        Assert.False(popup.GameObject.ActiveSelf);
    }
}
