/*
 * Plays the quest and achievement samples, where claiming one entry completes another that waits
 * for that claim. Both tests make progress through the scene's buttons, claim the first row, then
 * compare the service's statuses with the rows the list still shows. Each then opens a second host
 * on the same folder to check that the progress was read back. Names and ShownRows serve both
 * lists, because the two views share one generic base.
 */
using Engine;
using KeluTemplate.Runtime.AchievementSample;
using KeluTemplate.Runtime.QuestSample;
using Orvel.Meta.Achievements;
using Orvel.Meta.QuestServices;
using Orvel.Meta.QuestSystem;
using TestSupport;

namespace Game.Play.Samples;

public sealed class QuestSamplePlayTests() : TempFolder("game-play")
{
    /// <summary>
    /// Hidden rows stay in the list, so only the active ones count as shown.
    /// </summary>
    private static List<GameObject> ShownRows(ReusableRows list) => list.Rows.FindAll(r => r.ActiveSelf);

    private readonly record struct ReusableRows(List<GameObject> Rows);

    /// <summary>
    /// Gives the labels in row order, so comparing the result checks the sorting as well as the
    /// content. A shown row must have a child called Name with a TextLabel, or the lookup fails.
    /// </summary>
    private static string[] Names<TQuest, TProgress>(SampleProgressListView<TQuest, TProgress> list)
        where TQuest : BaseQuest where TProgress : QuestProgress<TQuest>, new()
        => ShownRows(new ReusableRows(list.ItemGOList)).ConvertAll(r => r.Transform.Find("Name")!.GameObject.GetComponent<Engine.UI.TextLabel>()!.Text).ToArray();

    [Fact]
    public void Claiming_a_completed_quest_collects_it_completes_its_chain_and_the_saved_progress_is_read_back()
    {
        using (var s = new SampleSceneHost(SampleQuestScene.Name, Folder))
        {
            var list = EngineObject.FindFirstObjectByType<SampleQuestServiceUI>()!;
            Assert.Equal(new[] { "Win 3 battles", "Collect 50 coins", "Claim the battle quest" }, Names(list));

            // One click counts as one win, so three clicks take the quest from 0/3 to 3/3.
            for (int i = 0; i < 3; i++) s.Click("WinBattle");
            var first = list.ItemGOList[0].GetComponent<SampleQuestProgressUI>()!;
            Assert.Equal("3/3", first.questProgressValue!.Text);
            Assert.True(first.claimButton!.GameObject.ActiveSelf);
            // The second row is the coin quest, which the battles do not advance, so it offers no
            // claim.
            Assert.False(list.ItemGOList[1].GetComponent<SampleQuestProgressUI>()!.claimButton!.GameObject.ActiveSelf);

            s.Click(first.claimButton);

            var service = QuestService.Instance!;
            Assert.Equal(QuestStatus.Collected, service.GetQuestProgress("win_3")!.status);
            // This quest waits for the claim of win_3, not for the wins, so the click above is
            // what completes it.
            Assert.Equal(QuestStatus.Completed, service.GetQuestProgress("claim_win_3")!.status);
            Assert.Equal(new[] { "Collect 50 coins", "Claim the battle quest" }, Names(list));
            // Index 1 held the coin quest before the claim. The collected quest has left the list
            // and the rows moved up, so the same index now shows the completed claim quest with
            // its button.
            Assert.True(list.ItemGOList[1].GetComponent<SampleQuestProgressUI>()!.claimButton!.GameObject.ActiveSelf);
        }
        // Checked after the host is disposed, so a save made as late as shutdown counts too.
        Assert.True(File.Exists(Path.Combine(Folder, "OrvelMetaData", "QuestProgress.txt")));

        using (var again = new SampleSceneHost(SampleQuestScene.Name, Folder))
        {
            var service = QuestService.Instance!;
            Assert.Equal(QuestStatus.Collected, service.GetQuestProgress("win_3")!.status);
            Assert.Equal(QuestStatus.Completed, service.GetQuestProgress("claim_win_3")!.status);
            Assert.Equal(new[] { "Collect 50 coins", "Claim the battle quest" }, Names(EngineObject.FindFirstObjectByType<SampleQuestServiceUI>()!));

            again.Click(SampleQuestScene.ResetButtonName);
            // The service variable was taken before the reset, so this also shows that the reset
            // works on the running service and needs no restart.
            Assert.Equal(QuestStatus.InProgress, service.GetQuestProgress("win_3")!.status);
            Assert.Equal(new[] { "Win 3 battles", "Collect 50 coins", "Claim the battle quest" }, Names(EngineObject.FindFirstObjectByType<SampleQuestServiceUI>()!));
        }
    }

    [Fact]
    public void Claiming_an_achievement_completes_the_one_that_waits_for_it_and_is_saved()
    {
        using (var s = new SampleSceneHost(SampleAchievementScene.Name, Folder))
        {
            var list = EngineObject.FindFirstObjectByType<SampleAchievementServiceUI>()!;
            // Four clicks must fill 100 steps, so one click is worth at least 25.
            for (int i = 0; i < 4; i++) s.Click("Walk");
            var first = list.ItemGOList[0].GetComponent<SampleAchievementProgressUI>()!;
            Assert.Equal("100/100", first.questProgressValue!.Text);

            s.Click(first.claimButton!);

            var service = AchievementService.Instance!;
            Assert.Equal(QuestStatus.Collected, service.GetQuestProgress("first_steps")!.status);
            Assert.Equal(QuestStatus.Completed, service.GetQuestProgress("collector")!.status);
            Assert.Equal(new[] { "Defeat 5 enemies", "Claim Walk 100 steps" }, Names(list));
            // The claim itself is not saved by the list; the next report is.
            s.Click("Defeat");
        }
        using (new SampleSceneHost(SampleAchievementScene.Name, Folder))
        {
            var service = AchievementService.Instance!;
            Assert.Equal(QuestStatus.Collected, service.GetQuestProgress("first_steps")!.status);
            // The single Defeat click is read back as one kill, so the saved file holds that
            // report together with the earlier claim.
            Assert.Equal(1f, service.GetQuestProgress("hunter")!.GetProgress("kills", false));
        }
    }
}
