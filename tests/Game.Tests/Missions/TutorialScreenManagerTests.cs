/*
 * Builds an inactive level template with a TutorialScreenManager and two child controllers,
 * instantiates it, and compares the copy with the template. Plain values must carry over, while
 * references into the hierarchy must point at the copy's own children.
 */
using Engine;
using Tallfen.Scripts.Mission;
using TestSupport;

namespace Game.Tests.Missions;

public sealed class TutorialScreenManagerTests
{
    [Fact]
    public void A_level_copy_keeps_the_kind_on_show_the_done_flag_and_its_own_tutorial_controllers()
    {
        using var host = new TestHost();
        var template = new GameObject("Level template");
        // The template stays inactive while it is assembled, so the copy has to be activated
        // separately below.
        template.SetActive(false);
        var manager = template.AddComponent<TutorialScreenManager>();
        manager.curentType = TutorialType.jump;
        manager.isDone = true;
        for (int i = 0; i < 2; i++)
        {
            var point = new GameObject("Tutorial point " + i);
            point.Transform.SetParent(template.Transform, false);
            manager._listTutorialManager.Add(point.AddComponent<TutorialController>());
        }

        var level = EngineObject.Instantiate(template);
        level.SetActive(true);
        var copy = level.GetComponent<TutorialScreenManager>()!;
        Assert.Equal((TutorialType.jump, true), (copy.CurentType, copy.IsDone));
        Assert.Equal(2, copy._listTutorialManager.Count);
        for (int i = 0; i < 2; i++)
        {
            // A shared reference would let one level's list drive the template's controllers, so
            // entry i must be the controller on the copy's own child i.
            Assert.NotSame(manager._listTutorialManager[i], copy._listTutorialManager[i]);
            Assert.Same(level.Transform.GetChild(i).GetComponent<TutorialController>(), copy._listTutorialManager[i]);
        }
    }
}
