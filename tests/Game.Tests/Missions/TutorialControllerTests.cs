/*
 * Runs ColliderPoint on a TutorialController that shares its object with an ItemManager, and
 * checks which entry of TutorialManager's list reports Started. The name is set in the
 * world-building callback, before the controller is added, and the listeners are attached before
 * the call.
 */
using Engine;
using Engine.Logging;
using Orvel.Meta.Tutorial;
using Pellmoor.Items;
using Tallfen.Scripts.Mission;

namespace Game.Tests.Missions;

/// <summary>Which framework tutorial a level object starts.</summary>
public sealed class TutorialControllerTests
{
    [Theory]
    [InlineData((int)ItemNames.unlockAttack, "AttackTutorial")]
    [InlineData((int)ItemNames.unlockSwing, "BasicControl")]
    [InlineData((int)ItemNames.sheep, "BasicControl")]
    public void The_attack_unlock_plays_the_attack_tutorial_and_every_other_name_the_basic_one(int name, string key)
    {
        TutorialController? controller = null;
        using var world = new GameWorld(_ =>
        {
            var go = new GameObject("Marker");
            go.AddComponent<ItemManager>().itemName = (ItemNames)name;
            controller = go.AddComponent<TutorialController>();
        });
        var started = new List<string>();
        foreach (var tutorial in TutorialManager.Instance.tutorialList)
        {
            var k = tutorial!.key!;
            // Listeners sit on the whole tutorial list, so comparing with a one-element array also
            // fails on a second start or on an extra tutorial.
            tutorial.Started.AddListener(() => started.Add(k));
        }
        controller!.ColliderPoint();
        Assert.Equal(new[] { key }, started);
        Assert.Empty(world.Lines(LogKind.Error));
    }
}
