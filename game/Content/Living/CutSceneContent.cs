using System.Numerics;
using Engine;
using Engine.CameraRig;
using Engine.Physics;
using Engine.UI;
using Pellmoor.Items;
using Tallfen.Scripts.CutScenes;

namespace Game.Content.Living;

/// <summary>
/// Builds a level's cut-scene: a trigger where the hero walks in, a rig camera high over the point to show (live only
/// while the cut-scene runs, so the rig blends there and back), a letterboxed caption, and the controller with its
/// mission item and its shot bound together. Build time only.
/// </summary>
internal static class CutSceneContent
{
    /// <summary>The shot's priority: above every camera of the hero.</summary>
    public const int ShotPriority = 100;
    public const float HoldTime = 2.5f;

    public static CutSceneController Build(Transform parent, string name, Vector3 trigger, Vector3 focus, string caption, bool explode)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = trigger;
        var volume = go.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(4, 3, 4);
        volume.Center = new Vector3(0, 1.5f, 0);

        CutSceneController controller = explode ? go.AddComponent<ExplodeCutSceneController>() : go.AddComponent<CutSceneController>();
        var item = go.AddComponent<ItemManager>();
        item.itemName = ItemNames.control;
        item.itemType = ItemTypes.cutScene;
        go.AddComponent<CutSceneTrigger>().cutScene = controller;

        var shot = go.AddComponent<CutSceneShot>();
        shot.cutScene = controller;
        shot.holdTime = HoldTime;
        shot.shotCamera = ShotCamera(parent, name, trigger, focus);
        shot.caption = Caption(go.Transform, caption);
        controller.CutSceneStarted.Bind(shot, static s => s.Show());
        controller.CameraTransitionCompleted.Bind(shot, static s => s.Hold());
        return controller;
    }

    /// <summary>A camera high over <paramref name="focus"/>, a little towards the trigger, looking down on it.</summary>
    private static GameObject ShotCamera(Transform parent, string name, Vector3 trigger, Vector3 focus)
    {
        var target = new GameObject(name + " focus");
        target.Transform.SetParent(parent, false);
        target.Transform.LocalPosition = focus + new Vector3(0, 1.2f, 0);

        var toward = trigger - focus;
        toward.Y = 0;
        toward = toward.LengthSquared() < 1e-4f ? new Vector3(0, 0, -1) : Vector3.Normalize(toward);
        var cam = new GameObject(name + " camera");
        cam.Transform.SetParent(parent, false);
        cam.Transform.LocalPosition = focus + toward * 7f + new Vector3(0, 15f, 0);
        var rig = cam.AddComponent<RigCamera>();
        rig.Priority = ShotPriority;
        rig.LookAt = target.Transform;
        rig.FieldOfView = 55f;
        cam.SetActive(false);
        return cam;
    }

    /// <summary>Black bars over the top and the bottom of the screen, the caption in the lower one.</summary>
    private static GameObject Caption(Transform parent, string text)
    {
        var canvas = Canvas.Create("Cut-scene caption", 20, new Vector2(1280, 720));
        canvas.Transform.SetParent(parent, false);
        var bars = new Color(0.03f, 0.03f, 0.05f, 0.92f);
        var top = UiFactory.Image(canvas.Transform, "Top bar", bars, new Vector2(0, 84));
        top.RectTransform!.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 84));
        var bottom = UiFactory.Image(canvas.Transform, "Bottom bar", bars, new Vector2(0, 110));
        bottom.RectTransform!.Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, 110));
        var label = UiFactory.Label(bottom.Transform, "Caption", text, new Vector2(1100, 80), 34f);
        label.Color = new Color(1f, 0.93f, 0.7f);
        canvas.GameObject.SetActive(false);
        return canvas.GameObject;
    }
}
