/*
 * Assembles a playable tutorial from one table of steps, which supplies both the tutorial's step
 * list and the panels on screen. Build registers the tutorial, makes a panel with a
 * TutorialStepHandler for each step, then adds a controller whose Start plays the tutorial. From
 * there the handlers' Started and Ended signals switch the panels, and the buttons call EndStep.
 * The tutorial key and step keys tie the two sides together.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using Orvel.Meta.Tutorial;

namespace Orvel.UITemplate.Sample;

/// <summary>
/// The sample scene "sample_tutorial": a three-step tutorial started when the scene starts; each step's hint is
/// a step handler whose panel shows while its step runs and whose "Next" button ends the step.
/// </summary>
public static class SampleTutorialScene
{
    public const string Name = "sample_tutorial";
    public const string TutorialKey = "SampleInventoryTutorial";
    public const string DoneName = "TutorialDone";

    /// <summary>
    /// The order here is the order of the tutorial's steps and of the counters. A new row adds both
    /// a step and its panel, but its key should be unique because it also names the objects.
    /// </summary>
    private static readonly (string key, string hint)[] Steps =
    {
        ("OpenBag", "This is your bag: every item you own is kept here."),
        ("PickItem", "Tap an item to see what it does."),
        ("EquipItem", "Equip it to take it into the next level."),
    };

    public static void Build(Scene scene)
    {
        // Must come first, because the lookup near the end of Build finds the tutorial only once
        // it is in the manager's list.
        AddTutorial();
        var root = SampleSceneKit.Screen("Tutorial start");
        var done = SampleSceneKit.Label(root, DoneName, "", new Vector2(700, 50), 28, new Vector2(0, -200));
        done.Color = SampleSceneKit.Good;
        for (int i = 0; i < Steps.Length; i++)
        {
            var (key, hint) = Steps[i];
            var panel = SampleSceneKit.Card(root, "Step_" + key, new Vector2(700, 220), new Vector2(0, 60));
            SampleSceneKit.Label(panel.Transform, "Counter", "Step " + (i + 1) + " of " + Steps.Length, new Vector2(660, 34), 20, new Vector2(0, 80)).Color = SampleSceneKit.Muted;
            SampleSceneKit.Label(panel.Transform, "Hint", hint, new Vector2(660, 60), 26, new Vector2(0, 20));
            var handler = panel.GameObject.AddComponent<TutorialStepHandler>();
            handler.tutorialKey = TutorialKey;
            // The same key is given to the TutorialStep in AddTutorial, which pairs this panel
            // with its step.
            handler.stepKey = key;
            handler.Started.Bind(panel.GameObject, static go => go.SetActive(true));
            handler.Ended.Bind(panel.GameObject, static go => go.SetActive(false));
            // With three steps, indexes 0 and 1 read "NEXT" and index 2 reads "FINISH", since 2 +
            // 1 is not below 3. Both captions end the step in the same way.
            SampleSceneKit.Button(panel.Transform, "Next_" + key, i + 1 < Steps.Length ? "NEXT" : "FINISH", new Vector2(180, 54), new Vector2(0, -70), SampleSceneKit.Good)
                .OnClick.Bind(handler, static h => h.EndStep());
        }
        var go = new GameObject("TutorialStart");
        go.Transform.SetParent(root, false);
        var play = go.AddComponent<PlayTutorial>();
        play.tutorialKey = TutorialKey;
        var controller = go.AddComponent<SampleInventoryTutorialController>();
        // The controller does not look for the player itself; its Start does nothing unless both
        // fields are set.
        controller.playTutorial = play;
        controller.playTutorialOnStart = true;
        // The label stays empty until the tutorial raises Ended.
        if (TutorialManager.Instance.FindTutorialByKey(TutorialKey) is { } tutorial)
            tutorial.Ended.AddListener(done, () => done.Text = "Tutorial finished");
        SampleSceneKit.Start(root);
    }

    /// <summary>The sample's tutorial joins the tutorial manager's list the first time the scene is built.</summary>
    private static void AddTutorial()
    {
        var manager = TutorialManager.Instance;
        // Building the scene again while the manager still holds the tutorial must not list a
        // second one under the same key.
        if (manager.FindTutorialByKey(TutorialKey) != null) return;
        var tutorial = Engine.Assets.DataAsset.CreateInstance<Tutorial>();
        tutorial.Name = TutorialKey;
        tutorial.key = TutorialKey;
        foreach (var (key, _) in Steps) tutorial.tutorialStepList.Add(new TutorialStep { key = key });
        manager.tutorialList.Add(tutorial);
    }
}
