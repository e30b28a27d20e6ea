/*
 * Checks reward content at two levels. The theory builds each level template in a GameWorld and
 * compares the components found in it with that level's LevelRewardPlan entry; a second test reads
 * the plans alone. The remaining tests use the Popups holder, play a tutorial or request an
 * announcement, run frames, then look popups up by name. Time.TimeScale is the state the popups
 * share: 0 while one is on show and 1 once the last has closed.
 */
using Brackwood.Scripts.UI;
using Engine;
using Engine.Storage;
using Game.Content.Levels;
using Game.Content.Rewards;
using Game.Content.Ui;
using Orvel.Meta.Tutorial;
using Tallfen.Scripts.Components;
using Tallfen.Scripts.Level;
using Tallfen.Scripts.Weapon;

namespace Game.Tests.Rewards;

/// <summary>The rewards the level templates carry, and the level's popups and tutorials as the play scene builds them.</summary>
public sealed class RewardContentTests
{
    public static TheoryData<int> Levels()
    {
        // One row per level index, so a level added to LevelPlan is tested without a change here,
        // and it needs an entry at the same index in LevelRewardPlan.
        var data = new TheoryData<int>();
        for (int i = 0; i < LevelPlan.All.Length; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_level_has_its_chests_a_reward_point_spot_a_gift_of_weapons_and_its_unlock_triggers(int id)
    {
        GameObject level = null!;
        // The template is built inside the world's setup callback, so level is set only once this
        // constructor has returned.
        using var world = new GameWorld(_ => level = LevelTemplates.Build(id));
        var plan = LevelRewardPlan.All[id];
        // Switched-off chests count too, while a ChestController under any other name is left out
        // of the comparison with the plan.
        var chests = level.GetComponentsInChildren<ChestController>(includeInactive: true).Where(c => c.GameObject.Name == LevelRewards.ChestName).ToList();
        Assert.InRange(chests.Count, 1, 3);
        Assert.Equal(plan.Chests, chests.Count);
        Assert.All(chests, c => Assert.NotEmpty(c.GetComponent<ChestGroupLooter>()!.lootTable.lootList!));

        var spot = Assert.Single(level.GetComponentsInChildren<RewardController>());
        Assert.NotNull(spot.rewardTemplate!.GetComponent<RewardPointController>());
        Assert.NotNull(spot.rewardTemplate.GetComponent<RewardLooter>());
        Assert.False(spot.rewardTemplate.ActiveSelf);

        var gift = Assert.Single(level.GetComponentsInChildren<RandomReward>());
        Assert.NotEmpty(gift.weaponRandom);
        Assert.All(gift.weaponRandom, w => Assert.False(string.IsNullOrEmpty(w.itemName)));

        var pads = level.GetComponentsInChildren<UnlockWeaponHelper>();
        // A plan whose PadWeapon is None must have no pad at all; any other weapon means exactly
        // one.
        Assert.Equal(plan.PadWeapon == PlayerWeaponType.None ? 0 : 1, pads.Length);
        var skills = level.GetComponentsInChildren<UnlockPlayerSkillHelper>();
        // Comparing the pair of flags catches a trigger the plan does not name as well as one that
        // is missing.
        Assert.Equal((plan.UnlockDrive, plan.UnlockSwing), (skills.Any(s => s.UnlockDrive), skills.Any(s => s.UnlockSwing)));
    }

    [Fact]
    public void Guns_the_laser_the_saw_grenades_and_the_rocket_launcher_are_all_offered_in_the_first_five_levels()
    {
        var offered = new HashSet<PlayerWeaponType>();
        for (int id = 0; id < 5; id++)
        {
            offered.Add(LevelRewardPlan.All[id].PadWeapon);
            offered.UnionWith(LevelRewardPlan.All[id].GiftWeapons);
        }
        Assert.Contains(PlayerWeaponType.Ak47, offered);
        // The first argument is the required set. The offered set may hold more, including None
        // from a level without a pad.
        Assert.Superset(new HashSet<PlayerWeaponType> { PlayerWeaponType.Lazer, PlayerWeaponType.SawBlade, PlayerWeaponType.Grenade, PlayerWeaponType.Bazooka }, offered);
        // Driving and swinging are unlocked where the level table first lets them.
        Assert.True(LevelRewardPlan.All[2].UnlockDrive && LevelRewardPlan.All[4].UnlockSwing);
    }

    /// <summary>The level's popups as the play scene builds them, over a hidden holder.</summary>
    private sealed class Popups : IDisposable
    {
        public readonly GameWorld World;
        /// <summary>
        /// Both popups are assigned by the callback that runs inside the GameWorld constructor, so
        /// they are ready before the frame that follows it.
        /// </summary>
        public FeatureUnlockedPopupController Feature = null!;
        public ChestItemShower Chest = null!;

        public Popups()
        {
            World = new GameWorld(_ =>
            {
                var level = new GameObject("Level");
                Feature = PlayPopups.Build(level.Transform).unlocked;
                Chest = RewardPopups.Build(level.Transform).chest;
            });
            World.Frames(1);
        }

        /// <summary>
        /// A name that is not found gives null, which fails the pattern, so a missing popup reads
        /// as closed just like an inactive one.
        /// </summary>
        public static bool Open(string name) => GameObject.Find(name) is { ActiveInHierarchy: true };

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void Each_tutorial_step_shows_once_in_turn_and_a_seen_step_passes_from_then_on()
    {
        using var p = new Popups();
        var basic = TutorialManager.Instance.FindTutorialByKey("BasicControl")!;
        int ended = 0;
        basic.Ended.AddListener(() => ended++);
        TutorialManager.Instance.PlayTutorial("BasicControl");
        p.World.Frames(20);
        Assert.True(Popups.Open("TutorialMove"));
        Assert.False(Popups.Open("TutorialJump"));
        Assert.Equal(0f, Time.TimeScale);
        GameObject.Find("TutorialMove")!.GetComponent<TutorialPopupController>()!.PlayCloseAnimation();
        // Frames keep the popups moving although the time scale is 0; otherwise the jump step
        // could never follow the move step.
        p.World.Frames(20);
        Assert.True(Popups.Open("TutorialJump"));
        Assert.False(Popups.Open("TutorialMove"));
        GameObject.Find("TutorialJump")!.GetComponent<TutorialPopupController>()!.PlayCloseAnimation();
        p.World.Frames(20);
        Assert.Equal((1, 1f), (ended, Time.TimeScale));
        Assert.Equal(1, Preferences.GetInt("BasicControl.Move"));

        // Both steps are now marked as seen, so this run opens nothing and still raises Ended,
        // taking the count from 1 to 2 with the time scale left at 1.
        TutorialManager.Instance.PlayTutorial("BasicControl");
        p.World.Frames(20);
        Assert.False(Popups.Open("TutorialMove") || Popups.Open("TutorialJump"));
        Assert.Equal((2, 1f), (ended, Time.TimeScale));
    }

    [Fact]
    public void A_feature_is_announced_once_and_a_chest_opened_meanwhile_waits_for_its_popup_to_close()
    {
        using var p = new Popups();
        PlayPopups.Request(p.Feature, UnlockSkillType.UnlockDrive);
        p.World.Frames(20);
        Assert.True(Popups.Open("FeatureUnlocked"));
        int chestShown = 0;
        p.Chest.OnChestShowed.AddListener(() => chestShown++);
        ChestLootEvent.Trigger(ChestLootEventType.Chest, RewardStage.Items(RewardStage.Gold(0)));
        // No frame has run since the trigger, so this checks that the chest is held back at the
        // moment the event arrives.
        Assert.Equal(0, chestShown);

        p.Feature.OnClaimed();
        p.World.Frames(20);
        Assert.False(Popups.Open("FeatureUnlocked"));
        Assert.True(Popups.Open("ChestPopup"));
        // The waiting chest opens once the first popup has gone, and the game is still paused
        // because the chest popup now holds the time scale at 0.
        Assert.Equal((1, 0f), (chestShown, Time.TimeScale));
        p.World.Frames(30);
        GameObject.Find(RewardPopups.ContinueButton)!.GetComponent<Engine.UI.Button>()!.OnClick.Invoke();
        p.World.Frames(20);
        Assert.False(Popups.Open("ChestPopup"));
        Assert.Equal(1f, Time.TimeScale);

        // Driving unlocked again (a replay, another level): no second announcement.
        PlayPopups.Request(p.Feature, UnlockSkillType.UnlockDrive);
        p.World.Frames(20);
        Assert.False(Popups.Open("FeatureUnlocked"));
        Assert.Equal(1f, Time.TimeScale);
    }
}
