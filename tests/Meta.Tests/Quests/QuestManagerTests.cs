/*
 * Tests the manager that owns a list of quests and one progress record for each. A test sets
 * target, and sometimes progresses, then calls Init, which keeps or generates the records, binds
 * them to their definitions and starts relaying their status changes. Reports, claims and lookups
 * by id follow.
 */
using Orvel.Meta.QuestServices;
using Orvel.Meta.QuestSystem;
using static Meta.Tests.Quests.Q;

namespace Meta.Tests.Quests;

public sealed class QuestManagerTests
{
    /// <summary>
    /// Init is left to the caller, so that a test can first set stored records or subscribe.
    /// </summary>
    private static CatalogueManager Manager(params Quest[] quests) => new() { target = quests };

    private static Quest[] Three() => new[]
    {
        Make("kill", Map(("kills", 3f)), rewards: new QuestReward("coins", 50)),
        Make("win", Map(("wins", 1f))),
        Make("both", Map(("kills", 5f), ("wins", 2f))),
    };

    [Fact]
    public void Reports_reach_every_record_that_holds_the_key()
    {
        var manager = Manager(Three());
        manager.Init();

        // Three kills complete "kill" and leave "both" at 3 of 5. One win completes "win" and
        // leaves "both" at 1 of 2. A key that no record holds is ignored.
        manager.UpdateProgresses("kills", 3, true);
        manager.UpdateProgresses("wins", 1f, true);
        manager.UpdateProgresses("nobody", 1f, true);

        Assert.Equal(new[] { QuestStatus.Completed, QuestStatus.Completed, QuestStatus.InProgress },
            manager.progresses!.ConvertAll(p => p.status));
        Assert.Equal(3f, manager.GetQuestProgress("both")!.GetProgress("kills", false));
        Assert.Same(manager.target![1], manager.GetQuest("win"));
        // Ids are matched with case.
        Assert.Null(manager.GetQuest("Win"));
    }

    [Fact]
    public void Rewards_are_handed_out_once_and_only_for_a_completed_quest()
    {
        var manager = Manager(Three());
        manager.Init();
        var relayed = new List<(string?, QuestStatus)>();
        manager.OnStatusChanged += (quest, record) => relayed.Add((quest?.id, record.status));

        // An unfinished quest and an unknown id both answer null instead of throwing.
        Assert.Null(manager.ClaimRewards("kill"));
        Assert.Null(manager.ClaimRewards("missing"));
        manager.UpdateProgresses("kills", 3f, false);
        var rewards = manager.ClaimRewards("kill");
        Assert.Equal("coins", Assert.Single(rewards!).key);
        Assert.Null(manager.ClaimRewards("kill"));

        var record = manager.GetQuestProgress("kill")!;
        Assert.Equal(QuestStatus.Collected, record.status);
        // Further reports cannot move a claimed record out of Collected.
        manager.UpdateProgresses("kills", 1f, true);
        Assert.Equal(QuestStatus.Collected, record.status);
        Assert.Equal(new (string?, QuestStatus)[] { ("kill", QuestStatus.Completed), ("kill", QuestStatus.Collected) }, relayed);

        // Only a reset makes the quest claimable again, here through the overload that takes the
        // record itself.
        record.ResetProgress();
        manager.UpdateProgresses("kills", 3f, false);
        Assert.NotNull(manager.ClaimRewards(record));
    }

    [Fact]
    public void A_stored_list_of_the_right_length_is_kept_and_any_other_is_replaced()
    {
        var quests = Three();
        var stored = new List<CatalogueProgress>();
        foreach (var q in quests) stored.Add(new CatalogueProgress { questId = q.id, Catalogue = quests, progress = Map(("kills", 1f), ("wins", 1f)) });
        var keeping = Manager(quests);
        keeping.progresses = stored;
        keeping.Init();
        // Three records for three quests: the list object itself is kept, along with its values.
        Assert.Same(stored, keeping.progresses);
        Assert.Equal(1f, keeping.progresses[0].GetProgress("kills", false));

        var replacing = Manager(quests);
        // Two records for three quests do not match, so fresh ones are made in quest order and the
        // stored kills are lost.
        replacing.progresses = stored.GetRange(0, 2);
        replacing.Init();
        Assert.Equal(new[] { "kill", "win", "both" }, replacing.progresses!.ConvertAll(p => p.questId));
        Assert.All(replacing.progresses, p => Assert.NotSame(stored[0], p));
        Assert.Equal(0f, replacing.progresses[0].GetProgress("kills", false));
    }

    [Fact]
    public void The_status_taken_during_initialisation_is_not_relayed_and_a_second_init_relays_once()
    {
        var manager = Manager(Three());
        var recordEvents = new List<QuestStatus>();
        var relayed = 0;
        manager.OnStatusChanged += (_, _) => relayed++;
        // Records are generated early so that a handler can be attached to one before Init; their
        // count matches, so Init keeps them.
        manager.GenerateProgresses();
        manager.progresses![1].StatusChanged += r => recordEvents.Add(r.status);

        manager.Init();
        // Init makes the record raise its own event for its first status, but the manager must not
        // pass that on.
        Assert.Equal(new[] { QuestStatus.InProgress }, recordEvents);
        Assert.Equal(0, relayed);

        // A second Init must not subscribe to the records twice, or the one win below would be
        // relayed twice.
        manager.Init();
        manager.UpdateProgresses("wins", 1f, false);
        Assert.Equal(1, relayed);
    }

    [Fact]
    public void A_manager_without_quests_throws_and_changes_nothing()
    {
        var stored = new List<CatalogueProgress> { new() { questId = "a" } };
        // No target is set, and Init must throw before it touches the stored list.
        var manager = new CatalogueManager { progresses = stored };
        var error = Assert.Throws<InvalidOperationException>(manager.Init);
        Assert.Equal("Quests and QuestProgresses are null", error.Message);
        Assert.Same(stored, manager.progresses);
    }

    [Fact]
    public void Quests_can_be_rebuilt_from_the_records()
    {
        var manager = Manager(Three());
        manager.Init();
        var quests = manager.target;
        // With target cleared, GenerateQuests can take the definitions only from the records that
        // Init bound.
        manager.target = null;
        manager.GenerateQuests();
        Assert.Equal(quests, manager.target);
    }
}
