/*
 * Follows cut-scenes from start to finish on a CutSceneStage: input is blocked, the camera blends
 * to the shot and back, and the mission item is reported. Starting and ending are calls on the
 * controller, but arrival and completion wait for a camera blend to end, so tests alternate those
 * calls with Cut, which switches the shot camera and lets the blend run out. The stage's counters
 * and item reports show how often each event came. Later tests cover the manager that starts the
 * current cut-scene and the HUD that hides meanwhile.
 */
using Engine;
using Pellmoor.CutScenes;
using Tallfen.Scripts.CutScenes;

namespace Game.Tests.CutScenes;

public sealed class CutSceneTests
{
    [Fact]
    public void A_cut_scene_blocks_input_until_the_camera_has_blended_there_and_back_then_reports_its_item_once()
    {
        using var stage = new CutSceneStage();
        stage.CutScene.StartCutScene();
        Assert.True(stage.Player.blockInput);
        Assert.Equal(1, stage.Started);

        // Cut runs 0.8 s, longer than the 0.5 s blend. The shot camera wins once active because
        // its priority is 50 against the hero camera's 10.
        stage.Cut(shot: true);
        Assert.Equal(1, stage.Arrived);
        Assert.Same(stage.ShotCamera.GetComponent<Engine.CameraRig.RigCamera>(), stage.Brain.ActiveCamera);
        Assert.True(stage.Player.blockInput, "still blocked while the shot holds");

        // This only marks the cut-scene as ending. Input returns and the item is reported when the
        // next blend finishes, so the camera has to be switched back after this call.
        stage.CutScene.EndCutScene();
        Assert.True(stage.Player.blockInput, "blocked until the camera is back");
        stage.Cut(shot: false);
        Assert.False(stage.Player.blockInput);
        // Assert.Single fails on none or several and returns the one entry, so this checks both
        // the count and the item.
        Assert.Same(stage.Item, Assert.Single(stage.Reports.Reached));
        Assert.True(stage.Item.isComplete);
        Assert.False(stage.Indicator.isDone);
        Assert.Equal(1, stage.Arrived);
    }

    [Fact]
    public void Two_blends_ending_during_the_cut_scene_raise_the_arrival_once_even_when_it_was_started_twice()
    {
        using var stage = new CutSceneStage();
        stage.CutScene.StartCutScene();
        // The second start is announced again, hence two starts, but it does not allow a second
        // arrival. Of the three cuts that follow, only the first raises one.
        stage.CutScene.StartCutScene();
        stage.Cut(shot: true);
        stage.Cut(shot: false);
        stage.Cut(shot: true);
        Assert.Equal(1, stage.Arrived);
        Assert.Equal(2, stage.Started);
    }

    [Fact]
    public void Ending_without_a_later_blend_never_gives_the_input_back()
    {
        using var stage = new CutSceneStage();
        stage.CutScene.StartCutScene();
        stage.Cut(shot: true);
        stage.CutScene.EndCutScene();
        // The shot camera stays on, so no blend begins. Three seconds is six times the blend time,
        // which shows that there is no timeout to release the input.
        stage.Seconds(3f);
        Assert.True(stage.Player.blockInput);
        Assert.Empty(stage.Reports.Reached);
    }

    [Fact]
    public void With_the_pointer_disabled_the_item_is_reported_but_its_flag_is_left_alone()
    {
        using var stage = new CutSceneStage();
        stage.Indicator.Enabled = false;
        stage.CutScene.StartCutScene();
        stage.Cut(shot: true);
        stage.CutScene.EndCutScene();
        stage.Cut(shot: false);
        Assert.Same(stage.Item, Assert.Single(stage.Reports.Reached));
        // The report does not depend on the pointer, but the flag is set only when the pointer is
        // enabled, as the first test shows with it on.
        Assert.False(stage.Item.isComplete);
    }

    [Fact]
    public void A_cut_scene_destroyed_midway_gives_the_input_back_and_hears_no_more_blends()
    {
        using var stage = new CutSceneStage();
        stage.CutScene.StartCutScene();
        EngineObject.Destroy(stage.CutScene.GameObject);
        stage.Host.Frames(1);
        Assert.False(stage.Player.blockInput);

        // Both blends end after the cut-scene is gone. A listener left behind would raise an
        // arrival or log an exception, so the counters and the log are both checked.
        stage.Cut(shot: true);
        stage.Cut(shot: false);
        Assert.Equal(0, stage.Arrived);
        Assert.Empty(stage.Reports.Reached);
        Assert.DoesNotContain(stage.Host.Log.Entries, e => e.Kind == Engine.Logging.LogKind.Exception);
    }

    [Fact]
    public void The_explosion_variant_explodes_when_the_camera_arrives_and_when_asked()
    {
        using var stage = new CutSceneStage(explode: true);
        stage.CutScene.StartCutScene();
        Assert.Equal(0, stage.Explosions);
        stage.Cut(shot: true);
        Assert.Equal(1, stage.Explosions);
        ((ExplodeCutSceneController)stage.CutScene).StartExplode();
        // The direct call explodes again without a camera arrival, so the two counts part: two
        // explosions, one arrival.
        Assert.Equal(2, stage.Explosions);
        Assert.Equal(1, stage.Arrived);
    }

    [Fact]
    public void The_manager_starts_its_current_cut_scene_and_forgets_it_on_reset()
    {
        using var stage = new CutSceneStage();
        var manager = new GameObject("CutSceneManager").AddComponent<CutSceneManager>();
        // With no current cut-scene set, the call does nothing.
        manager.StartCurrentCutScene();
        Assert.Equal(0, stage.Started);
        manager.CurrentCutSceneController = stage.CutScene;
        manager.StartCurrentCutScene();
        Assert.Equal(1, stage.Started);
        // The reset drops the reference, so the next start finds nothing and the count stays at 1.
        manager.Reset();
        manager.StartCurrentCutScene();
        Assert.Equal(1, stage.Started);
    }

    [Fact]
    public void The_hud_hides_while_a_cut_scene_plays_and_comes_back_when_the_camera_is_back()
    {
        using var stage = new CutSceneStage();
        Assert.True(stage.HudShown);
        // Pressing the visible button first proves that the press helper works, so the later
        // failed press is due to the hiding.
        Assert.True(stage.PressHud());
        stage.CutScene.StartCutScene();
        stage.Host.Frames(1);
        Assert.True(stage.CutScene.IsPlaying);
        Assert.False(stage.HudShown);
        Assert.False(stage.PressHud(), "a hidden HUD took a press");

        stage.Cut(shot: true);
        stage.CutScene.EndCutScene();
        Assert.False(stage.HudShown, "hidden until the camera is back");
        stage.Cut(shot: false);
        // Asked of the type and not of one instance, so it would also notice a different cut-scene
        // still playing.
        Assert.False(CutSceneController.AnyPlaying);
        Assert.True(stage.HudShown);
        Assert.True(stage.PressHud());
    }

    [Fact]
    public void A_cut_scene_cut_short_brings_the_hud_back_and_a_hud_closed_meanwhile_stays_closed()
    {
        using var stage = new CutSceneStage();
        stage.CutScene.StartCutScene();
        stage.Cut(shot: true);
        Assert.False(stage.HudShown);
        EngineObject.Destroy(stage.CutScene.GameObject);
        // Leaves time for the destruction to go through and for the HUD to react to it.
        stage.Host.Frames(2);
        Assert.True(stage.HudShown);
        Assert.True(stage.PressHud());

        // A second cut-scene during which the level ends and its screens close the HUD.
        var second = new GameObject("Second cut-scene").AddComponent<CutSceneController>();
        second.StartCutScene();
        stage.Host.Frames(1);
        // Closing the HUD deactivates its object, while cut-scene hiding works through the alpha
        // of its canvas group. The two states are separate, so the end of the cut-scene must not
        // reopen it.
        stage.Hud.SetActive(false);
        // The shot camera is still on from the first cut, so this only lets time pass. The blend
        // that completes the second cut-scene comes from switching it off below.
        stage.Cut(shot: true);
        second.EndCutScene();
        stage.Cut(shot: false);
        Assert.False(stage.Hud.ActiveSelf);
        stage.Hud.SetActive(true);
        Assert.True(stage.HudShown);

        // A HUD opened while a cut-scene plays is hidden from its first frame.
        second.StartCutScene();
        stage.Hud.SetActive(false);
        stage.Hud.SetActive(true);
        // No frame has run since the HUD was reactivated, so it must have hidden itself on being
        // enabled and not in a later update.
        Assert.False(stage.HudShown);
    }
}
