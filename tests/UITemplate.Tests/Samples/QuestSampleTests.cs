/*
 * Drives the sample quest list, its rows and the progress tracker against a real QuestService
 * whose quests are defined in code. Fixture binds the quests, initialises the service, builds the
 * list and runs one frame; tests then report progress by key and read the rows. Changes travel
 * from the service's quest records to the rows that follow them, and a claim click travels back
 * from a row to the service. The service is held by the fixture rather than by the scene, so it
 * outlives the list.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using KeluTemplate.Runtime.QuestSample;
using Orvel.Meta.QuestServices;
using Orvel.Meta.QuestSystem;
using TestSupport;

namespace UITemplate.Tests.Samples;

/// <summary>The quest list and its rows over a quest service started by hand (definitions bound, records
/// initialised), without data files.</summary>
public class QuestSampleTests
{
    private static readonly Sprite Active = new("active"), Inactive = new("inactive");

    /// <summary>
    /// The complete dictionary maps a progress key to the amount needed, and unlock does the same
    /// for the condition that must hold before the quest starts. Each quest rewards 10 coins.
    /// </summary>
    private static Quest Definition(string id, Dictionary<string, float> complete, Dictionary<string, float>? unlock = null)
        => new(id, "daily", "Quest " + id, "", new[] { new QuestReward { key = "coins", quantity = 10 } }, complete, unlock, 0, 0, false, null);

    private sealed class Fixture : IDisposable
    {
        public readonly TestHost Host;
        public SampleQuestServiceUI List = null!;
        public QuestService Service = null!;

        public Fixture(params Quest[] quests)
        {
            // The service is given its quests and initialised before the list component is added,
            // so records already exist when the list runs its first frame.
            Host = new TestHost(_ =>
            {
                Service = new QuestService { target = quests };
                Service.Init();
                var canvas = Canvas.Create("C");
                var content = UiFactory.Element(canvas.Transform, "Content", new Vector2(600, 600));
                content.GameObject.AddComponent<VerticalLayout>();
                List = content.GameObject.AddComponent<SampleQuestServiceUI>();
                List.listItemTemplate = Row();
                List.parentGO = content.GameObject;
            });
            Host.Frames(1);
        }

        /// <summary>
        /// The index counts pooled row objects, hidden ones included. Visible rows come first in
        /// the tests here, so it matches the position in Shown.
        /// </summary>
        public SampleQuestProgressUI RowAt(int i) => List.ItemGOList[i].GetComponent<SampleQuestProgressUI>()!;

        public string[] Shown() => List.ItemGOList.Where(r => r.ActiveSelf).Select(r => r.GetComponent<SampleQuestProgressUI>()!.questProgress!.questId!).ToArray();

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Builds the inactive row template that the list copies. The fields are wired to objects
    /// beneath the image, so that a copy carries its own widgets.
    /// </summary>
    private static GameObject Row()
    {
        var image = UiFactory.Image(null, "Row", Color.White, new Vector2(600, 80));
        image.GameObject.SetActive(false);
        var row = image.GameObject.AddComponent<SampleQuestProgressUI>();
        row.background = image;
        row.activeBackgroundSprite = Active;
        row.inactiveBackgroundSprite = Inactive;
        row.questName = UiFactory.Label(image.Transform, "Name", "", new Vector2(300, 30));
        row.questProgressValue = UiFactory.Label(image.Transform, "Value", "", new Vector2(100, 30));
        row.progressBar = UiFactory.Slider(image.Transform, "Bar", new Vector2(300, 10), 0, 1, 0);
        row.claimButton = UiFactory.Button(image.Transform, "Claim", "Claim", new Vector2(80, 40), Color.White);
        row.reward = new GameObject("Reward").AddComponent<SampleQuestReward>();
        row.reward.Transform.SetParent(image.Transform, false);
        return image.GameObject;
    }

    [Fact]
    public void Only_entries_in_progress_or_completed_are_listed_and_a_completed_one_offers_its_claim()
    {
        using var f = new Fixture(Definition("done", new() { ["a"] = 1 }), Definition("locked", new() { ["b"] = 1 }, new() { ["level"] = 5 }),
            Definition("open", new() { ["c"] = 3 }));
        // "done" reaches 1 of 1 and "open" stands at 2.5 of 3. "locked" needs level 5, which is
        // never reported, so it stays out of the list.
        f.Service.UpdateProgresses("a", 1, false);
        f.Service.UpdateProgresses("c", 2.5f, false);

        f.List.UpdateItemList(99);

        Assert.Equal(new[] { "done", "open" }, f.Shown());
        // The locked quest takes up no row, which puts "open" at index 1 although it was defined
        // third.
        var (done, open) = (f.RowAt(0), f.RowAt(1));
        Assert.Equal(("Quest done", "1/1", true, Active), (done.questName!.Text, done.questProgressValue!.Text, done.claimButton!.GameObject.ActiveSelf, done.background!.Sprite));
        Assert.Equal(("2.5/3", false, Inactive), (open.questProgressValue!.Text, open.claimButton!.GameObject.ActiveSelf, open.background!.Sprite));
        // The bar works in the quest's own units, with a maximum of 3 and a value of 2.5, not as a
        // fraction; its initial maximum of 1 is replaced.
        Assert.Equal((3f, 2.5f), (open.progressBar!.MaxValue, open.progressBar.Value));
        Assert.Equal(10, Assert.Single(done.reward!.reward!).quantity);
    }

    [Fact]
    public void Claiming_redraws_the_list_without_the_entry_and_sets_the_chain_key_in_the_entries_that_hold_it()
    {
        using var f = new Fixture(Definition("first", new() { ["wins"] = 1 }), Definition("chained", new() { ["claimedQuest_first"] = 1 }),
            Definition("other", new() { ["coins"] = 5 }));
        f.List.UpdateItemList(0);
        // The list is not redrawn by the test after this report. Row 0 follows its quest record,
        // so the claim button appears from the status change alone.
        f.Service.UpdateProgresses("wins", 1, true);
        Assert.True(f.RowAt(0).claimButton!.GameObject.ActiveSelf);

        // The claim collects "first" and sets claimedQuest_first to 1, which is all "chained"
        // needs to complete. The list then redraws without "first", moving "chained" up to row 0.
        f.RowAt(0).claimButton!.Click();

        Assert.Equal(QuestStatus.Collected, f.Service.GetQuestProgress("first")!.status);
        Assert.Equal(QuestStatus.Completed, f.Service.GetQuestProgress("chained")!.status);
        Assert.Equal(new[] { "chained", "other" }, f.Shown());
        Assert.True(f.RowAt(0).claimButton!.GameObject.ActiveSelf);
        // "other" wants 5 coins and the claimed reward held 10. The null result shows that
        // receiving a reward does not count as progress on the key of the same name, so the quest
        // is still incomplete.
        Assert.Null(f.Service.ClaimRewards("other"));
    }

    [Fact]
    public void A_row_given_another_entry_stops_following_the_earlier_one()
    {
        using var f = new Fixture(Definition("a", new() { ["x"] = 10 }), Definition("b", new() { ["y"] = 10 }));
        f.List.UpdateItemList(0);
        var row = f.RowAt(0);
        var a = f.Service.GetQuestProgress("a")!;
        var b = f.Service.GetQuestProgress("b")!;

        row.SetQuestProgress(b);
        // The row now belongs to b. Had it kept its subscription to a, this report would have
        // turned the text into "4/10".
        a.UpdateProgress("x", 4, false);
        Assert.Equal("0/10", row.questProgressValue!.Text);
        b.UpdateProgress("y", 7, false);
        Assert.Equal("7/10", row.questProgressValue.Text);
    }

    [Fact]
    public void Reports_and_status_changes_after_the_scene_is_gone_reach_no_destroyed_list_or_row()
    {
        using var f = new Fixture(Definition("a", new() { ["x"] = 1 }));
        f.List.UpdateItemList(0);
        // Destroying the parent canvas takes the list and its rows with it, and the frame lets
        // that finish. The service is still alive, so its notifications must no longer lead to the
        // destroyed components.
        EngineObject.Destroy(f.List.GameObject.Transform.Parent!.GameObject);
        f.Host.Frames(1);

        f.Service.UpdateProgresses("x", 1, true);
        f.Service.ClaimRewards("a");

        Assert.Equal(QuestStatus.Collected, f.Service.GetQuestProgress("a")!.status);
        Assert.DoesNotContain(f.Host.Log.Entries, e => e.Kind is Engine.Logging.LogKind.Exception or Engine.Logging.LogKind.Error);
    }

    [Fact]
    public void The_tracker_adds_by_default_and_sets_when_increase_is_off()
    {
        using var f = new Fixture(Definition("a", new() { ["x"] = 100 }));
        var tracker = f.List.GameObject.AddComponent<SampleQuestProgressTracker>();
        tracker.key = "x";
        f.Service.UpdateProgresses("x", 3, false);

        // With increase off, 5 replaces the 3 already there; with it on, 3 is added to that 5,
        // giving 8.
        tracker.increase = false;
        tracker.UpdateProgress(5);
        Assert.Equal(5f, f.Service.GetQuestProgress("a")!.GetProgress("x", false));
        tracker.increase = true;
        tracker.UpdateProgress(3);
        Assert.Equal(8f, f.Service.GetQuestProgress("a")!.GetProgress("x", false));
    }
}
