/*
 * Builds a page with three buttons, each opening a different kind of popup through the shared
 * PopupManager. The callbacks passed along with a popup do nothing but write the answer into one
 * status label on the page, through the local function Answer. The label therefore keeps the
 * latest answer until another popup is answered.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Content.Ui;
using Orvel.UITemplate.Popup;

namespace Game.Content.Showcase.Library;

internal static partial class UiLibraryShowcase
{
    public const string PopupStatusName = "PopupStatus";

    /// <summary>Pictures for the popup with pictures: a coin, a gem and a chest.</summary>
    private static List<Sprite> RewardPictures => new() { CoinPicture, GemPicture, ChestPicture };

    private static RectTransform BuildPopups(RectTransform page)
    {
        var card = Card(page.Transform, "PopupCard", new Vector2(620, 420), new Vector2(0, -40));
        Ink(card.Transform, "Hint", "Popups open in their own scene above every screen.\nEnter answers Ok, Escape closes.", new Vector2(560, 70), 20, new Vector2(0, 150));
        var status = Ink(card.Transform, PopupStatusName, "No answer yet", new Vector2(560, 40), 24, new Vector2(0, -160));
        void Answer(string text) => status.Text = text;

        // This form takes plain callbacks, in the order Ok, close, cancel. The button is kept in a
        // variable because SpaceClicks needs it below.
        var message = ActionButton(card.Transform, "ShowMessageButton", "Show a message", GameUi.Good, new Vector2(360, 64), new Vector2(0, 70), () =>
            PopupManager.Instance.ShowDefaultMessagePopup("Well done!", "You cleared the level and found a chest full of coins.",
                () => Answer("You pressed Ok"), () => Answer("You closed it"), () => Answer("You cancelled")));
        // Here a list of pictures replaces the body text. RewardPictures builds a new list on each
        // read, though the sprites in it are shared with the reward pages.
        ActionButton(card.Transform, "ShowPicturesButton", "Show rewards", GameUi.Accent, new Vector2(360, 64), new Vector2(0, -10), () =>
            PopupManager.Instance.ShowDefaultMessagePopup("Your rewards", RewardPictures,
                new PopupButtonConfig("", "Collect", () => Answer("Rewards collected")), new PopupButtonConfig("", "Later", () => Answer("Rewards kept for later")),
                new PopupButtonConfig("", "X", () => Answer("Rewards left"))));
        // The third button is null, so only Leave and Stay can change the status text here.
        ActionButton(card.Transform, "AskButton", "Ask a question", GameUi.Bad, new Vector2(360, 64), new Vector2(0, -90), () =>
            PopupManager.Instance.ShowDefaultMessagePopup("Leave the level?", "Your progress in this level will be lost.",
                new PopupButtonConfig("", "Leave", () => Answer("You left")), new PopupButtonConfig("", "Stay", () => Answer("You stayed")), null));
        SpaceClicks(page, message);
        return page;
    }
}
