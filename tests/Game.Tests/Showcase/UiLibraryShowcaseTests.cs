/*
 * Drives the UI showcase scene headlessly through scripted clicks and key taps, then checks what
 * the scene shows. Each test builds its own Showcase, which loads the scene and the popup manager,
 * opens one tab, acts on named objects, and reads results back from labels, active objects or
 * controllers. Input takes effect only when frames are run, so an action is followed by frames
 * before its assertion. The random tests install a seeded stream, draw the expected outcome, and
 * then rewind by installing the same seed again.
 */
using Engine;
using Engine.Input;
using Engine.Kits;
using Engine.UI;
using Game.Content.Showcase.Library;
using Orvel.Meta.DataBinding;
using Orvel.Meta.TabMenu;
using Orvel.UITemplate.Popup;
using Orvel.UITemplate.SlotMachines;

namespace Game.Tests.Showcase;

/// <summary>The UI library's pages of the UI showcase, driven with the mouse and keys as a player would.</summary>
public class UiLibraryShowcaseTests
{
    /// <summary>
    /// Owns the world of one test; disposing it disposes the world, so a test holds it in a using
    /// declaration.
    /// </summary>
    private sealed class Showcase : IDisposable
    {
        public readonly GameWorld World = new(firstScene: "showcase_ui");

        /// <summary>
        /// The popup manager is loaded by hand once the world exists, and three frames then run so
        /// that the scene is up before a test looks for its objects.
        /// </summary>
        public Showcase()
        {
            PopupManager.OnLoad();
            World.Frames(3);
        }

        /// <summary>
        /// Presses and releases in separate frames, so the UI sees the button go down and then up.
        /// A name with no active object fails here with that name, not later in an unrelated
        /// assertion.
        /// </summary>
        public void Click(string name)
        {
            Assert.True(GameInput.Script.PressOn(name), "no active UI object named " + name);
            World.Frames(1);
            GameInput.Script.MouseUp();
            World.Frames(1);
        }

        /// <summary>
        /// Relies on the naming rule that a tab's button is the tab name plus "Tab" and its page
        /// the name plus "Page". Finding the page proves the switch, because the tests expect Find
        /// to return null for a page that is not showing.
        /// </summary>
        public void Open(string tab)
        {
            Click(tab + "Tab");
            Assert.NotNull(GameObject.Find(tab + "Page"));
        }

        /// <summary>
        /// Throws if the object or its label is missing, so a wrong name fails the test instead of
        /// reading as empty text.
        /// </summary>
        public string Text(string name) => GameObject.Find(name)!.GetComponent<TextLabel>()!.Text;

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void The_page_bar_switches_pages_with_clicks_and_with_q_and_e()
    {
        using var s = new Showcase();
        Assert.NotNull(GameObject.Find("WidgetsPage"));
        Assert.Null(GameObject.Find("WheelPage"));
        s.Open(UiLibraryShowcase.WheelTab);
        Assert.Null(GameObject.Find("WidgetsPage"));
        // The page after the wheel is the multiplier page, so one tap of E has to move exactly one
        // tab on.
        GameInput.Script.Tap(InputKey.E);
        s.World.Frames(2);
        Assert.NotNull(GameObject.Find("MultiplierPage"));
        Assert.Null(GameObject.Find("WheelPage"));
    }

    [Fact]
    public void A_message_popup_is_shown_answered_and_closed_through_the_popup_scene()
    {
        using var s = new Showcase();
        Assert.NotNull(PopupManager.Instance.popupHolderGO);
        s.Open(UiLibraryShowcase.PopupsTab);
        s.Click("ShowMessageButton");
        // The popup is fetched by key after the click and the reference kept, so its state can
        // still be read once it has been closed and a lookup by name would no longer find it.
        var popup = PopupManager.Instance.FindPopup(PopupManager.DEFAULT_MESSAGE_POPUP_KEY)!;
        Assert.True(popup.GameObject.ActiveInHierarchy);
        Assert.Equal(DefaultPopups.PopupSceneName, popup.GameObject.Scene!.Name);
        s.Click("ok");
        Assert.False(popup.GameObject.ActiveSelf);
        Assert.Equal("You pressed Ok", s.Text(UiLibraryShowcase.PopupStatusName));

        s.Click("AskButton");
        // Index 1 is the second button. Its label is "Stay" although the object clicked below is
        // named "cancel": the caption is set per message, the object name is not.
        Assert.Equal("Stay", ((MessagePopupController)popup).popupButtonList[1].GetComponentInChildren<TextLabel>()!.Text);
        s.Click("cancel");
        Assert.Equal("You stayed", s.Text(UiLibraryShowcase.PopupStatusName));

        s.Click("ShowPicturesButton");
        var pictures = (MessagePopupController)PopupManager.Instance.FindPopup(PopupManager.DEFAULT_MESSAGE_POPUP_HAS_IMAGE_KEY)!;
        Assert.Equal(3, pictures.imageHolderGO!.Transform.ChildCount);
        // No button is clicked here: Escape alone has to close the picture popup and still deliver
        // its answer to the status label.
        GameInput.Script.Tap(InputKey.Escape);
        s.World.Frames(2);
        Assert.Equal("Rewards left", s.Text(UiLibraryShowcase.PopupStatusName));
    }

    [Fact]
    public void A_seeded_wheel_spin_lands_the_drawn_piece_under_the_pointer()
    {
        using var s = new Showcase();
        s.Open(UiLibraryShowcase.WheelTab);
        var wheel = EngineObject.FindFirstObjectByType<SpinWheelController>()!;
        // Drawing an index uses up the stream, so the same seed is installed again before the
        // click. The spin then makes the same first draw as the line that computed the expected
        // index.
        wheel.Random = new RandomStream(11);
        int expected = wheel.GetRandomPieceIndex();
        wheel.Random = new RandomStream(11);
        s.Click("WheelSpinButton");
        // The spin gets at most 600 frames; RunUntil returning false means that the wheel never
        // stopped.
        Assert.True(s.World.Test.Host.RunUntil(() => !wheel.IsSpinning, 600));
        var piece = wheel.wheelPieceList[expected];
        Assert.StartsWith("You won " + piece.quantity + " " + piece.key, s.Text(UiLibraryShowcase.WheelResultName));
        // Checks where the piece ended up, not just what the text says. Relative to the wheel's
        // centre the winner must be straight above it: X within 1 unit of zero and Y positive.
        var centre = wheel.wheelPieceParent!.Transform.Position;
        var under = wheel.Pieces[expected].Transform.Position - centre;
        Assert.True(MathF.Abs(under.X) < 1f && under.Y > 0, "piece " + expected + " is not under the pointer: " + under);
    }

    [Fact]
    public void A_seeded_slot_spin_selects_the_drawn_cell_and_space_spins_too()
    {
        using var s = new Showcase();
        s.Open(UiLibraryShowcase.SlotsTab);
        var grid = EngineObject.FindFirstObjectByType<SlotMachineController>()!;
        grid.Random = new RandomStream(3);
        int expected = grid.GetRandomSlotMachineItems();
        grid.Random = new RandomStream(3);
        GameInput.Script.Tap(InputKey.Space);
        s.World.Frames(2);
        Assert.True(grid.IsSpinning);
        Assert.True(s.World.Test.Host.RunUntil(() => !grid.IsSpinning, 600));
        // The spinning flag drops before the result is read, so two more frames let the selection
        // and the label settle.
        s.World.Frames(2);
        // Collecting the selected indices of all ten cells proves both that the drawn cell is
        // selected and that no other is.
        Assert.Equal(new[] { expected }, Enumerable.Range(0, 10).Where(i => grid.slotMachineItemControllerList[i].IsSelected));
        var prize = grid.slotMachineItemDataList[expected];
        Assert.Equal("Won " + prize.count + " " + prize.sprite!.Name, s.Text(UiLibraryShowcase.SlotResultName));
    }

    [Fact]
    public void A_tab_switch_shows_its_panel_and_a_toggle_group_keeps_a_single_choice()
    {
        using var s = new Showcase();
        s.Open(UiLibraryShowcase.MenusTab);
        Assert.NotNull(GameObject.Find("InnerPanel_heroes"));
        s.Click("InnerTab_cars");
        // The switch is given 30 frames, after which the old panel must be gone as well as the new
        // one shown.
        s.World.Frames(30);
        Assert.NotNull(GameObject.Find("InnerPanel_cars"));
        Assert.Null(GameObject.Find("InnerPanel_heroes"));
        Assert.Null(GameObject.Find("InnerPanel_weapons"));

        // Two choices in a row are needed: the second click must also clear the first, which a
        // single click could not show.
        s.Click("Toggle_Hard");
        s.Click("Toggle_Easy");
        Assert.Equal("Chosen: Easy", s.Text(UiLibraryShowcase.ToggleStatusName));
        // The choice is read from each button's graphic colour, so a toggle left highlighted would
        // appear beside "Easy" and fail the comparison.
        var picked = new[] { "Easy", "Normal", "Hard" }.Where(n => ((Image)GameObject.Find("Toggle_" + n)!.GetComponent<Button>()!.TargetGraphic!).Color == Game.Content.Ui.GameUi.Good);
        Assert.Equal(new[] { "Easy" }, picked);
    }

    [Fact]
    public void The_binding_page_fills_a_card_and_a_list_from_json()
    {
        using var s = new Showcase();
        s.Open(UiLibraryShowcase.BindingTab);
        s.Click("BindingFillButton");
        var card = GameObject.Find(UiLibraryShowcase.HeroCardName)!.GetComponent<HeroCard>()!;
        Assert.Equal(("Zandor", 12, 16700L), (card.heroName.Value, card.level.Value, card.coins.Value));
        // The value and the label bound to it are checked separately: the number 16700 must reach
        // the label as plain digits, without separators.
        Assert.Equal("16700", card.coins.BindingComponent!.Text);
        var rows = GameObject.Find(UiLibraryShowcase.BindingListName)!.GetComponentsInChildren<HeroCard>();
        Assert.Equal(new[] { "Tiger", "Elephant", "Donkey" }, rows.Select(r => r.heroName.Value));
        // The second list is shorter than the first, two rows after three, so this also proves
        // that no row of the old list is left over. The names are read from the bound labels this
        // time, not from the values.
        s.Click("BindingListButton");
        rows = GameObject.Find(UiLibraryShowcase.BindingListName)!.GetComponentsInChildren<HeroCard>();
        Assert.Equal(new[] { "Pig", "Zandor" }, rows.Select(r => r.heroName.BindingComponent!.Text));
    }
}
