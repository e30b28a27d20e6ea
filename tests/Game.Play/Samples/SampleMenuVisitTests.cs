/*
 * Visits the quest sample twice from the samples menu within a single run of the game, to show
 * that quest progress outlives the scene. The first visit wins the battles and goes back; the
 * second finds the quest complete and claims it.
 */
using KeluTemplate.Runtime.QuestSample;
using Orvel.Meta.QuestServices;
using Orvel.Meta.QuestSystem;
using Orvel.UITemplate.Sample;
using Engine;
using TestSupport;

namespace Game.Play.Samples;

public sealed class SampleMenuVisitTests() : TempFolder("game-play")
{
    [Fact]
    public void Samples_reached_from_the_menu_work_on_the_started_framework_and_a_second_visit_keeps_the_quest_service()
    {
        using var s = new SampleSceneHost(SampleScenes.MenuName, Folder);
        // Waits until the scene is active, then runs three more frames so that its objects have
        // started before the test looks them up.
        void Open(string scene)
        {
            s.Click("Open_" + scene);
            Assert.True(s.Boot.PumpUntil(() => BootHost.InScene(scene)), scene + " did not open");
            s.Frames(3);
        }

        Open(SampleQuestScene.Name);
        for (int i = 0; i < 3; i++) s.Click("WinBattle");
        s.Click(SampleSceneKit.BackButtonName);
        Assert.True(s.Boot.PumpUntil(() => BootHost.InScene(SampleScenes.MenuName)));
        s.Frames(3);

        Open(SampleQuestScene.Name);
        var first = EngineObject.FindFirstObjectByType<SampleQuestServiceUI>()!.ItemGOList[0].GetComponent<SampleQuestProgressUI>()!;
        // No battle was won on this visit, so 3/3 can only come from the progress made on the
        // first one.
        Assert.Equal("3/3", first.questProgressValue!.Text);
        s.Click(first.claimButton!);
        Assert.Equal(QuestStatus.Collected, QuestService.Instance!.GetQuestProgress("win_3")!.status);
        Assert.Empty(s.Boot.Lines(Engine.Logging.LogKind.Exception));
    }
}
