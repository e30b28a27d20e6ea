/*
 * Plays missions in a built level 0 and checks which events count on which cards. Most tests call
 * Start, which replaces the level's missions and raises the Loaded event; the manager then builds
 * cards and items, and the test touches, destroys or reaches items and reads the cards. Item picks
 * one that is not complete yet, so repeated calls move on to the next. The remaining tests check
 * how item lists are read and how layers are matched against masks.
 */
using System.Numerics;
using Engine;
using Engine.Logging;
using Game.Tests.Levels;
using Orvel.CharacterControl;
using Pellmoor.Items;
using Tallfen.Scripts.Data;
using Tallfen.Scripts.Events;
using Tallfen.Scripts.Mission;
using Tallfen.Scripts.Utilities;

namespace Game.Tests.Missions;

/// <summary>Mission items reached in a built level: the hero's contacts, item deaths, cards that share items, and
/// the mission list read from the table.</summary>
public sealed class MissionCountingTests : IDisposable
{
    private readonly LevelScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Uses the keys of a table row. The items are typed as object because the table may hold an
    /// array, a text or nothing there.
    /// </summary>
    private static Dictionary<string, object?> Mission(string name, string type, object? items, int count)
        => new() { ["name"] = name, ["type"] = type, ["item"] = items, ["itemCount"] = count };

    /// <summary>Builds level 0 with these missions in place of its own, all shown at the start.</summary>
    private void Start(params Dictionary<string, object?>[] missions)
    {
        // The missions must be replaced before Loaded is raised, since that event makes the level
        // read them.
        var data = GameConfig.Instance.FindMissions("level_0")!;
        data.ListMission = missions.ToList();
        // For three missions this gives 0, 1, 2.
        data.MissionUnlock = Enumerable.Range(0, missions.Length).ToList();
        LevelEvent.Trigger(LevelEventType.Loaded, 0);
        scene.Frames(2);
    }

    /// <summary>
    /// Read from the manager on each use, so cards added during a test are seen.
    /// </summary>
    private IReadOnlyList<CardMissionManager> Cards => scene.Manager.Cards;

    /// <summary>
    /// Looks through the destroy list, then the move list. Once a pump has died the same call
    /// returns the other one; when none is left, First throws and the test fails.
    /// </summary>
    private ItemManager Item(ItemNames name)
        => scene.Manager.ListItemDestroy.Concat(scene.Manager.ListItemMove)
            .Select(g => g.GetComponent<ItemManager>()!).First(i => i.ItemName == name && !i.IsComplete);

    [Fact]
    public void Touching_the_same_point_again_does_not_count_again()
    {
        Start(Mission("Walk", "move", new[] { "control", "pointCar" }, 2));
        var hero = scene.Manager.Players!.GetComponent<PlayerCollitionManager>()!;
        var control = Item(ItemNames.control);

        // With a target of 2, a repeated count would complete the card, so the state is checked as
        // well as the number.
        hero.OnContact(control.GameObject);
        hero.OnContact(control.GameObject);
        hero.OnContact(control.GameObject);

        Assert.Equal(1, Cards[0].startCount);
        Assert.True(control.IsComplete);
        Assert.Equal(CardState.Procces, Cards[0].CardState);
    }

    [Fact]
    public void The_hero_walking_onto_a_point_reaches_it_through_the_physics_contact()
    {
        Start(Mission("Walk", "move", new[] { "control" }, 1));
        var hero = scene.Manager.Players!;
        var control = Item(ItemNames.control);
        // OnContact is not called here, so the count has to come from the physics step while the
        // frames run.
        hero.Transform.Position = control.Transform.Position + new Vector3(0, 0.2f, 0);
        scene.Frames(6);
        hero.Transform.Position += new Vector3(0.5f, 0, 0);
        scene.Frames(6);
        Assert.Equal((1, CardState.Complete), (Cards[0].startCount, Cards[0].CardState));
    }

    [Fact]
    public void A_destroyed_item_counts_once_however_often_it_dies()
    {
        Start(Mission("Smash", "destroy", new[] { "gasStation" }, 2));
        var pump = Item(ItemNames.gasStation);
        var health = pump.GetComponent<Health>()!;
        // Ten damage leaves the pump alive, so nothing is counted yet.
        health.TakeDamage(10);
        Assert.Equal(0, Cards[0].startCount);
        health.TakeDamage(100);
        // Revived and killed again, then told directly that it died: the item has to remember that
        // it was counted.
        health.Revive();
        health.TakeDamage(100);
        pump.OnDie();
        Assert.Equal(1, Cards[0].startCount);
        // The hero walking into the wreck counts nothing either: items to destroy are not on the hero's item mask.
        scene.Manager.Players!.GetComponent<PlayerCollitionManager>()!.OnContact(Item(ItemNames.gasStation).GameObject);
        Assert.Equal(1, Cards[0].startCount);
    }

    [Fact]
    public void One_item_counts_on_every_open_card_naming_it_up_to_the_first_open_all_card()
    {
        // Level 0 stands two gas pumps and two kiosks on its destroy spots.
        Start(Mission("Pumps", "destroy", new[] { "gasStation" }, 2),
            Mission("Anything", "destroy", new[] { "all" }, 9),
            Mission("Pumps again", "destroy", new[] { "gasStation" }, 2));
        // The card asked for 9, but four items stand in the level, so its target comes down to 4.
        Assert.Equal(4, Cards[1].countItem);
        // The pump counts on the first card and on the "all" card, where the search stops, so the
        // third card stays at 0.
        Item(ItemNames.gasStation).OnDie();
        Assert.Equal(new[] { 1, 1, 0 }, Cards.Select(c => c.startCount));
        // No card names the kiosk, so the "all" card alone goes up, from 1 to 2.
        Item(ItemNames.superMarket).OnDie();
        Assert.Equal(new[] { 1, 2, 0 }, Cards.Select(c => c.startCount));
    }

    [Fact]
    public void A_level_is_won_when_every_card_completes_and_reports_its_completion()
    {
        Start(Mission("Pumps", "destroy", new[] { "gasStation" }, 5), Mission("Plaza", "move", new[] { "control" }, 1));
        // Five were asked for and two pumps exist. Without the lower target this card could not
        // complete and the level could not be won.
        Assert.Equal(2, Cards[0].countItem);
        Item(ItemNames.gasStation).OnDie();
        Item(ItemNames.gasStation).OnDie();
        scene.Frames(1);
        // The pump card is complete but the plaza card is still open.
        Assert.False(scene.Manager.IsWon);
        Item(ItemNames.control).Reach();
        scene.Frames(1);
        Assert.True(scene.Manager.IsWon);
        var complete = Assert.Single(scene.World.Measured.Named("level_complete"));
        Assert.Equal(new[] { "level", "timeplayed" }, complete.Parameters.Select(p => p.Name));
        // Level 0 is reported as 1, so the number sent counts from one.
        Assert.Equal(1L, complete.Parameters[0].Integer);
    }

    [Fact]
    public void A_reached_point_that_unlocks_a_mission_shows_its_card()
    {
        // Level 0's plaza point unlocks its third mission once the card it completes is done.
        LevelEvent.Trigger(LevelEventType.Loaded, 0);
        scene.Frames(2);
        // Start is not used here: these are the level's own missions, two of them shown at first.
        Assert.Equal(2, Cards.Count);
        Item(ItemNames.control).Reach();
        // No frame is run in between, so the card has to appear within the call to Reach.
        Assert.Equal(3, Cards.Count);
        Assert.Equal("Find the car park", Cards[2]._nameMission!.Text);
    }

    /// <summary>Forms of a mission's "item" value and the names they read as (null = logged as unreadable, read as none).</summary>
    public static TheoryData<string, object?, string[]?> ItemForms => new()
    {
        { "an array", Newtonsoft.Json.Linq.JArray.Parse("[\"sheep\",\"car\"]"), new[] { "sheep", "car" } },
        { "a text holding an array", "[\"all\"]", new[] { "all" } },
        { "absent", null, Array.Empty<string>() },
        { "a number", 5L, null },
        { "plain text", "sheep", null },
        { "an object", Newtonsoft.Json.Linq.JObject.Parse("{\"a\":1}"), null },
    };

    [Theory]
    [MemberData(nameof(ItemForms))]
    public void A_mission_item_list_is_read_from_an_array_or_its_text_and_anything_else_is_logged_and_read_as_empty(string form, object? value, string[]? names)
    {
        var read = Tallfen.Scripts.Level.LevelManager.ReadItems(value);
        Assert.Equal(names ?? Array.Empty<string>(), read);
        // An absent list is valid and logs nothing; an unreadable one also reads as empty but must
        // log exactly one error.
        Assert.Equal(names == null ? 1 : 0, scene.World.Lines(LogKind.Error, "The item list of a mission is unreadable").Count);
        // The form just labels the case in the test report; the discard marks it as used.
        _ = form;
    }

    /// <summary>
    /// A C# int shift uses the low five bits of its count, so layer 33 acts as 33 - 32 = 1 and
    /// matches mask 0b10, while layer 0 gives bit 0b01 and does not.
    /// </summary>
    [Theory]
    [InlineData(33, 0b10, true)]
    [InlineData(1, 0b10, true)]
    [InlineData(0, 0b10, false)]
    [InlineData(GameLayers.MissionChecker, 1 << GameLayers.MissionChecker, true)]
    [InlineData(GameLayers.Item, 1 << GameLayers.MissionChecker, false)]
    public void The_layer_test_reads_bit_layer_mod_32(int layer, int mask, bool inMask)
        => Assert.Equal(inMask, LayerMaskChecker.LayerInLayerMask(layer, mask));

    [Fact]
    public void An_object_both_checker_and_item_reports_the_checker_first_and_a_checker_unlocks_once()
    {
        Start(Mission("Walk", "move", new[] { "control" }, 1), Mission("Later", "move", new[] { "pointCar" }, 1));
        var point = Item(ItemNames.control);
        // The checker is added to the control point itself, so one contact concerns both a checker
        // and an item.
        var checker = point.GameObject.AddComponent<MissionChecker>();
        checker.IndexUnlockMission = 1;
        var order = new List<string>();
        // The level was loaded before this checker existed, so the listener passes the index on to
        // the manager itself.
        checker.MissionCompleted.AddListener(i => { order.Add("checker " + i); scene.Manager.MissionChecked(i); });
        scene.Manager.CollidedItemMission.AddListener(_ => order.Add("item"));
        var hero = scene.Manager.Players!.GetComponent<PlayerCollitionManager>()!;
        hero.OnContact(point.GameObject);
        hero.OnContact(point.GameObject);
        Assert.Equal(new[] { "checker 1", "item" }, order);
        // Two cards from the start and one from the checker; a second unlock would have made four.
        Assert.Equal(3, Cards.Count);
    }
}
