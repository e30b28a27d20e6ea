using Brackwood.Components;
using Brackwood.Events;
using Brackwood.Player;
using Engine;
using Engine.Hosting;
using Orvel.Meta.Core;
using Orvel.Meta.Economy;
using Tallfen.Scripts.Events;
using Tallfen.Scripts.Level;
using Tallfen.Scripts.Players;
using Tallfen.Scripts.Weapon;
using TestSupport;

namespace Game.Play;

/// <summary>Replaying a level again and again holds no more than the first replay did: whatever a replay makes
/// goes with the level and hero it was made for.</summary>
public sealed class ReloadTests : TempFolder
{
    public ReloadTests() : base("game-reload") { }

    private static int BusSubscribers =>
        EventManager.SubscriberCount<LevelEvent>() + EventManager.SubscriberCount<ItemEvent>()
        + EventManager.SubscriberCount<ScreenEvent>() + EventManager.SubscriberCount<SceneChangeEvent>()
        + EventManager.SubscriberCount<TopBarEvent>() + EventManager.SubscriberCount<WeaponEvent>()
        + EventManager.SubscriberCount<PlayerWeaponEvent>() + EventManager.SubscriberCount<HealthPlayerEvent>()
        + EventManager.SubscriberCount<EconomyEvent>() + EventManager.SubscriberCount<StringEvent>()
        + EventManager.SubscriberCount<Orvel.Meta.Shop.ShopServiceEvent>();

    private static int PadListeners()
    {
        var pads = new List<TouchPad>();
        EngineObject.FindObjectsByType(pads);
        Assert.NotEmpty(pads);
        return pads.Sum(p => p.onStartedDraggingTouchPad.ListenerCount + p.onStoppedDraggingTouchPad.ListenerCount);
    }

    /// <summary>The road traffic sends and takes back cars of random models as it likes, and a car's model has its
    /// own number of parts: the traffic and each car count as one object. So does the level's reward group, where a
    /// reward point appears one visit in twenty.</summary>
    private static bool CountsAsOne(GameObject go) => go.GetComponent<Engine.Kits.RoadTraffic>() != null || go.GetComponent<CarManager>() != null
        || go.Name == Game.Content.Rewards.LevelRewards.HolderName;

    [Fact]
    public void Twenty_replays_leave_the_look_pad_the_bus_the_frame_phases_the_objects_and_their_owned_links_flat()
    {
        using var boot = new BootHost(Folder);
        var manager = boot.OpenLevel(2);
        var starts = 0;
        manager.GameStarted.AddListener(() => starts++);
        var counts = new List<(int pad, int bus, int systems, int objects, int links)>();
        for (int replay = 1; replay <= 20; replay++)
        {
            manager.OnLose();
            Assert.True(boot.PumpUntil(() => GameObject.Find("LoseScreen") != null), "the lose screen did not open");
            boot.Click("Replay");
            Assert.True(boot.PumpUntil(() => starts == replay), "Replay " + replay + " did not start the level");
            boot.Host.RunFrames(10);
            counts.Add((PadListeners(), BusSubscribers, Ownership.Systems, Ownership.LiveObjects(CountsAsOne), Ownership.AllLinks()));
        }
        Assert.All(counts.Skip(1), c => Assert.Equal(counts[1], c));
    }
}
