using System.Numerics;
using Engine;
using Engine.CameraRig;
using Engine.Input;
using Engine.Scenes;
using Orvel.CharacterControl;
using Orvel.UITemplate.OutOffScreenIndicator;
using Pellmoor.Items;
using Tallfen.Scripts.Components;
using Tallfen.Scripts.CutScenes;
using Tallfen.Scripts.Level;
using Tallfen.Scripts.Mission;
using Tallfen.Scripts.Players;
using Tallfen.Scripts.Weapon;
using Game.Content.Props;
using TestSupport;

namespace Game.Play;

/// <summary>Level 0 as a player meets it: the pointer shows the way to the plaza, stepping on it plays the level's
/// cut-scene (input blocked, the camera over the gas pumps and back, the caption), the pointer then turns to a gas
/// pump, and a bin in the street, punched, breaks into pieces that sink away.</summary>
public sealed class LivingLevelPlayTests : TempFolder
{
    public LivingLevelPlayTests() : base("game-play") { }

    private static bool InScene(string name) => SceneManager.ActiveScene?.Name == name;

    private static ItemManager? Pointed()
    {
        var indicators = IndicatorUIController.Instance!.targetIndicators;
        return indicators.Count == 1 && EngineObject.IsAlive(indicators[0].target) ? indicators[0].target!.GetComponent<ItemManager>() : null;
    }

    [Fact]
    public void The_pointer_leads_to_the_plaza_whose_cut_scene_plays_then_points_on_and_a_punched_bin_breaks_and_sinks_away()
    {
        using var boot = new BootHost(Folder);
        Assert.True(boot.PumpUntil(() => InScene("scene_main_menu")), "the boot did not reach the main menu");
        boot.Host.RunFrames(2);
        Assert.True(InputScript.Current.PressOn("Play"));
        boot.Host.RunFrame(boot.Host.Delta);
        InputScript.Current.MouseUp();
        Assert.True(boot.PumpUntil(() => InScene("scene_play_ex") && LevelManager.Instance is { PlayerController: not null }), "no hero was spawned");
        boot.Host.RunFrames(30);
        var manager = LevelManager.Instance!;
        var hero = manager.PlayerController!;

        // One indicator, on the point of the first open card ("Walk to the plaza").
        var plaza = Pointed();
        Assert.NotNull(plaza);
        Assert.Equal(ItemNames.control, plaza!.ItemName);
        Assert.Equal(ItemTypes.move, plaza.ItemType);
        Assert.Same(plaza.Transform, hero.GetComponent<PlayerIndicator>()!.TargetTraform);

        // Walk the last steps onto the point the indicator shows.
        var goal = plaza.Transform.Position;
        var from = goal + new Vector3(0, 0.1f, -6f);
        for (int i = 0; i <= 12; i++)
        {
            hero.rb!.Position = Vector3.Lerp(from, goal + new Vector3(0, 0.1f, 0), i / 12f);
            hero.rb.Velocity = Vector3.Zero;
            boot.Host.RunFrame(boot.Host.Delta);
        }
        var cut = EngineObject.FindFirstObjectByType<CutSceneController>()!;
        var shot = cut.GetComponent<CutSceneShot>()!;
        Assert.True(boot.Host.RunUntil(() => hero.blockInput, 30), "the cut-scene did not start");
        Assert.True(shot.caption!.ActiveSelf, "the caption shows");
        // The HUD (cards, health, controls) stays off the letterbox while the cut-scene plays.
        var hud = GameObject.Find("Hud")!.GetComponent<HideDuringCutScene>()!;
        Assert.True(hud.IsHidden, "the HUD is drawn over the cut-scene");
        var brain = manager.mainCamera!.GetComponent<CameraBrain>()!;
        Assert.True(boot.Host.RunUntil(() => brain.ActiveCamera == shot.shotCamera!.GetComponent<RigCamera>() && !brain.IsBlending, 120),
            "the camera did not blend to the shot");
        Assert.True(manager.Cards[0].CardState == CardState.Complete, "the plaza was reached");

        Assert.True(boot.Host.RunUntil(() => !hero.blockInput, 600), "the input never came back");
        Assert.False(shot.caption.ActiveSelf);
        Assert.False(hud.IsHidden, "the HUD did not come back");
        Assert.NotSame(shot.shotCamera!.GetComponent<RigCamera>(), brain.ActiveCamera);
        Assert.True(cut.GetComponent<ItemManager>()!.isComplete);

        // The pointer now shows a gas pump of "Smash the gas pumps".
        var pump = Pointed();
        Assert.NotNull(pump);
        Assert.Equal(ItemNames.gasStation, pump!.ItemName);

        // A street bin stood in front of the hero and punched until it breaks.
        var props = new List<BreakItem>();
        EngineObject.FindObjectsByType(props);
        var bin = props.Find(k => k.Name == BreakablePropKind.Bin.Name)!;
        var binObject = bin.GameObject;
        boot.Host.RunFrames(60);
        Assert.False(bin.IsBreak, "the props stand still in the level");
        var ahead = hero.Transform.Position + hero.Transform.Forward * 1.3f;
        bin.GetComponent<Engine.Physics.RigidBody>()!.Position = ahead with { Y = hero.Transform.Position.Y + 0.2f };
        boot.Host.RunFrames(30);
        Assert.Equal(PlayerWeaponType.Melee, manager.playerManager!.PlayerHandleWeapon!.CurrentWeaponType);
        var binHealth = bin.GetComponent<Health>()!;
        for (int punch = 0; punch < 6 && !bin.IsBreak; punch++)
        {
            Assert.True(InputScript.Current.PressOn("Attack"));
            boot.Host.RunFrame(boot.Host.Delta);
            InputScript.Current.MouseUp();
            boot.Host.RunFrames(50);
        }
        Assert.True(bin.IsBreak, "the punches did not break the bin: health " + binHealth.CurrentHealth + " at " + bin.Transform.Position);
        var pieces = binObject.GetComponentsInChildren<Engine.Physics.RigidBody>();
        Assert.Equal(BreakablePropKind.Bin.Parts.Length * 2, pieces.Length);
        Assert.True(boot.Host.RunUntil(() => !EngineObject.IsAlive(binObject), 60 * 30), "the broken bin never went");
    }
}
