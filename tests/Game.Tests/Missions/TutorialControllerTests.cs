using Engine;
using Engine.Logging;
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
        // The shipped build has no tutorial list yet, so the framework names the key it was asked for.
        controller!.ColliderPoint();
        Assert.Equal(new[] { "Can't find tutorial has key " + key }, world.Lines(LogKind.Error));
    }
}
