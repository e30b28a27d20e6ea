/*
 * Checks how the hero's pointer picks a target and keeps the on-screen indicator in step with it.
 * Each test builds a Stage, fills the pointer's card and item lists by hand and calls FindTarget,
 * then reads the chosen transform and the controller's indicators. The search goes from the first
 * open card to a list chosen by that card's type, and then to an open item in it. The lists must
 * be filled before the search, as no level manager does it here.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Orvel.UITemplate.OutOffScreenIndicator;
using Pellmoor.Items;
using Tallfen.Scripts.Mission;
using TestSupport;

namespace Game.Tests.Missions;

public sealed class PlayerIndicatorTests
{
    /// <summary>An indicator controller with a bare template, a hero's pointer, and helpers for cards and items.</summary>
    private sealed class Stage : TestScene
    {
        public IndicatorUIController Controller = null!;
        public PlayerIndicator Pointer = null!;

        public Stage()
        {
            Run(new TestHost(_ =>
            {
                MainCamera();
                var canvas = Canvas.Create("Indicators");
                var template = new GameObject("Indicator");
                // Switched off so that the template itself is not a live indicator.
                template.SetActive(false);
                template.AddComponent<RectTransform>();
                template.AddComponent<TargetIndicator>();
                Controller = new GameObject("Controller").AddComponent<IndicatorUIController>();
                Controller.canvas = canvas;
                Controller.TargetIndicatorTemplate = template;
                Pointer = new GameObject("Hero").AddComponent<PlayerIndicator>();
            }));
            // Gives the new components a frame before a test uses them.
            Host.Frames(1);
        }

        /// <summary>
        /// The state is written to the field directly, so the card needs neither a set-up call nor
        /// any counting to be complete.
        /// </summary>
        public CardMissionManager Card(string type, string item, bool complete = false)
        {
            var card = new GameObject("Card").AddComponent<CardMissionManager>();
            card.Type = type;
            card.Items = new List<string> { item };
            if (complete) card._cardState = CardState.Complete;
            return card;
        }

        /// <summary>
        /// Items stand at the same spot, so distance cannot decide between them: the name, state
        /// and list order must. The marker is the TargetObject component, without which an item
        /// gets no indicator.
        /// </summary>
        public GameObject Item(ItemNames name, ItemTypes type = ItemTypes.destroy, bool active = true, bool complete = false, bool marker = true)
        {
            var go = new GameObject(name.ToString());
            go.Transform.Position = new Vector3(0, 0, 10);
            var item = go.AddComponent<ItemManager>();
            item.itemName = name;
            item.itemType = type;
            item.isComplete = complete;
            if (marker) go.AddComponent<TargetObject>();
            go.SetActive(active);
            return go;
        }

        /// <summary>
        /// Gives the targets in indicator order, so a test can check both how many there are and
        /// what they point at.
        /// </summary>
        public List<GameObject> Tracked() => Controller.targetIndicators.ConvertAll(i => i.target!);
    }

    [Fact]
    public void The_pointer_skips_inactive_and_reached_items_and_shows_one_indicator_on_the_first_open_one()
    {
        using var s = new Stage();
        var inactive = s.Item(ItemNames.sheep, active: false);
        var reached = s.Item(ItemNames.sheep, complete: true);
        var car = s.Item(ItemNames.car);
        var open = s.Item(ItemNames.sheep);
        // The first card is complete and must be passed over. Of the four items, the first is
        // inactive, the second reached and the third has the wrong name, which leaves the last.
        s.Pointer.ListCardMission = new List<CardMissionManager> { s.Card("destroy", "gasStation", complete: true), s.Card("destroy", "sheep") };
        s.Pointer.ListItemDestroy = new List<GameObject> { inactive, reached, car, open };

        s.Pointer.FindTarget();
        // Searching twice must not leave two indicators on the same item.
        s.Pointer.FindTarget();
        Assert.Same(open.Transform, s.Pointer.TargetTraform);
        Assert.Equal(new[] { open }, s.Tracked());
    }

    /// <summary>
    /// The third row fails on the name, since the item is a sheep and not a car. The last fails on
    /// the type: turnOn has no list to search, so even "all" finds nothing.
    /// </summary>
    [Theory]
    [InlineData("destroy", "all", false, true)]
    [InlineData("move", "control", true, true)]
    [InlineData("destroy", "car", false, false)]
    [InlineData("turnOn", "all", false, false)]
    public void The_card_type_picks_the_list_and_all_takes_any_open_item(string type, string names, bool move, bool found)
    {
        var itemType = move ? ItemTypes.move : ItemTypes.destroy;
        using var s = new Stage();
        var item = s.Item(itemType == ItemTypes.move ? ItemNames.control : ItemNames.sheep, itemType);
        s.Pointer.ListCardMission = new List<CardMissionManager> { s.Card(type, names) };
        // The item goes into the list of its own type and the other is left alone, so a search of
        // the wrong list finds nothing.
        if (itemType == ItemTypes.move) s.Pointer.ListItemMove = new List<GameObject> { item };
        else s.Pointer.ListItemDestroy = new List<GameObject> { item };

        s.Pointer.FindTarget();
        Assert.Equal(found, s.Pointer.TargetTraform != null);
        Assert.Equal(found ? 1 : 0, s.Controller.targetIndicators.Count);
    }

    [Fact]
    public void With_every_card_complete_a_search_removes_the_old_indicator_and_shows_none()
    {
        using var s = new Stage();
        var item = s.Item(ItemNames.sheep);
        var card = s.Card("destroy", "sheep");
        s.Pointer.ListCardMission = new List<CardMissionManager> { card };
        s.Pointer.ListItemDestroy = new List<GameObject> { item };
        s.Pointer.FindTarget();
        Assert.Single(s.Controller.targetIndicators);

        card._cardState = CardState.Complete;
        // The item is still open, so it is the card's completion alone that clears the target and
        // its indicator.
        s.Pointer.FindTarget();
        Assert.Empty(s.Controller.targetIndicators);
        Assert.Null(s.Pointer.TargetTraform);
    }

    [Fact]
    public void An_item_without_a_marker_becomes_the_target_but_shows_no_indicator()
    {
        using var s = new Stage();
        // Being a target and being shown are separate: the transform is set even though there is
        // no marker to show.
        var item = s.Item(ItemNames.sheep, marker: false);
        s.Pointer.ListCardMission = new List<CardMissionManager> { s.Card("destroy", "sheep") };
        s.Pointer.ListItemDestroy = new List<GameObject> { item };
        s.Pointer.FindTarget();
        Assert.Same(item.Transform, s.Pointer.TargetTraform);
        Assert.Empty(s.Controller.targetIndicators);
    }

    [Fact]
    public void A_cut_scene_suspends_the_pointer_and_the_next_search_brings_it_back()
    {
        using var s = new Stage();
        var item = s.Item(ItemNames.sheep);
        s.Pointer.ListCardMission = new List<CardMissionManager> { s.Card("destroy", "sheep") };
        s.Pointer.ListItemDestroy = new List<GameObject> { item };
        s.Pointer.FindTarget();

        // A null argument clears both the target and its indicator but leaves the card and item
        // lists usable.
        s.Pointer.CheckItemMission(null);
        Assert.Empty(s.Controller.targetIndicators);
        Assert.Null(s.Pointer.TargetTraform);

        // Nothing is refilled before this search, so the same item is found again from the lists
        // already held.
        s.Pointer.FindTarget();
        Assert.Single(s.Controller.targetIndicators);
    }
}
