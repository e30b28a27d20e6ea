/*
 * Checks how the indicator controller's list follows its targets as they are added, removed,
 * destroyed or reset. Each test builds its own IndicatorScene, adds targets through the controller
 * and runs frames before it reads the positions, since markers are moved during a frame. Several
 * tests move a target after the list has changed, to show that the indicators left in it are still
 * being updated.
 */
using System.Numerics;
using Engine;
using Engine.Logging;

namespace UITemplate.Tests.OutOffScreenIndicator;

public sealed class IndicatorListTests
{
    [Fact]
    public void An_indicator_whose_target_is_gone_is_dropped_and_the_others_keep_moving()
    {
        using var scene = new IndicatorScene();
        var doomed = scene.TargetAt(new Vector3(100, 100, 10), "doomed");
        var kept = scene.TargetAt(new Vector3(500, 500, 10), "kept");
        scene.Controller.AddTargetIndicator(doomed);
        scene.Controller.AddTargetIndicator(kept);
        scene.Host.Frames(1);
        // Taken before the target is destroyed, because afterwards the controller's list no longer
        // leads to this indicator.
        var doomedIndicator = scene.Controller.targetIndicators[0];

        EngineObject.Destroy(doomed);
        kept.Transform.Position = scene.Camera.ScreenToWorldPoint(new Vector3(700, 300, 10));
        scene.Host.Frames(2);

        Assert.False(EngineObject.IsAlive(doomedIndicator));
        // Only fails unless exactly one indicator is left, so this line also proves that the
        // doomed one has left the list.
        var left = scene.Only;
        Assert.Same(kept, left.target);
        Assert.Equal(700f, left.rectTransform!.Transform.Position.X, 0.1f);
    }

    [Fact]
    public void Removing_an_untracked_object_changes_nothing_and_a_tracked_one_removes_only_its_first_indicator()
    {
        using var scene = new IndicatorScene();
        var a = scene.TargetAt(new Vector3(100, 100, 10), "a");
        var stranger = scene.TargetAt(new Vector3(200, 200, 10), "stranger");
        scene.Controller.AddTargetIndicator(a);
        // The same target is added twice on purpose: the controller keeps an indicator for each
        // call and does not merge them.
        scene.Controller.AddTargetIndicator(a);
        scene.Host.Frames(1);

        scene.Controller.RemoveTarget(stranger);
        Assert.Equal(2, scene.Controller.targetIndicators.Count);
        // Read before another frame runs, straight after a removal that found nothing.
        Assert.False(scene.Controller.isChange);

        var second = scene.Controller.targetIndicators[1];
        scene.Controller.RemoveTarget(a);
        Assert.Same(second, scene.Only);
        // The target moves only after the first indicator is gone, so reaching x = 800 shows that
        // the second one still follows it.
        a.Transform.Position = scene.Camera.ScreenToWorldPoint(new Vector3(800, 400, 10));
        scene.Host.Frames(1);
        Assert.Equal(800f, second.rectTransform!.Transform.Position.X, 0.1f);
    }

    [Fact]
    public void Reset_empties_the_list_and_later_adds_start_from_scratch()
    {
        using var scene = new IndicatorScene();
        var a = scene.TargetAt(new Vector3(100, 100, 10), "a");
        scene.Controller.AddTargetIndicator(a);
        scene.Controller.AddTargetIndicator(scene.TargetAt(new Vector3(300, 100, 10), "b"));
        scene.Host.Frames(1);
        // Copied to an array because Reset empties the list, and the old indicators must still be
        // reachable to see that they were destroyed.
        var old = scene.Controller.targetIndicators.ToArray();

        scene.Controller.Reset();
        scene.Host.Frames(1);
        Assert.Empty(scene.Controller.targetIndicators);
        Assert.All(old, i => Assert.False(EngineObject.IsAlive(i)));

        scene.Controller.AddTargetIndicator(a);
        scene.Host.Frames(1);
        Assert.Equal(100f, scene.Only.rectTransform!.Transform.Position.X, 0.1f);
    }

    /// <summary>
    /// Each case leaves out one of the two references, and either gap alone must stop the add with
    /// the same warning.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_controller_without_template_or_canvas_logs_and_adds_nothing(bool withTemplate, bool withCanvas)
    {
        using var scene = new IndicatorScene(withTemplate, withCanvas);
        scene.Controller.AddTargetIndicator(scene.TargetAt(new Vector3(100, 100, 10)));
        scene.Host.Frames(1);
        Assert.Empty(scene.Controller.targetIndicators);
        Assert.True(scene.Host.Log.Contains(LogKind.Warning, "no indicator template or canvas"));
    }

    [Fact]
    public void A_target_object_asks_the_scene_controller_for_its_indicator()
    {
        using var scene = new IndicatorScene();
        var target = scene.TargetAt(new Vector3(100, 100, 10));
        // The component is given no controller here, so AddIndicator has to find the one in the
        // scene by itself.
        target.AddComponent<Orvel.UITemplate.OutOffScreenIndicator.TargetObject>().AddIndicator();
        Assert.Same(target, scene.Only.target);
    }
}
