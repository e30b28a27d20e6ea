using System.Numerics;
using Engine;
using Engine.CameraRig;
using Engine.Rendering;
using Engine.UI;
using Orvel.Meta.Core;
using Pellmoor.Items;
using Tallfen.Scripts.Components;
using Tallfen.Scripts.CutScenes;
using Tallfen.Scripts.Events;
using Tallfen.Scripts.Level;
using Tallfen.Scripts.Mission;
using Tallfen.Scripts.Players;
using TestSupport;

namespace Game.Tests.CutScenes;

/// <summary>A main camera with the rig's blending controller (0.5 s blends) and the blend watch, the hero's rig
/// camera, a shot camera that is off, a hero with a controller and a mission pointer known to the level manager,
/// one cut-scene carrying a mission item, and a HUD with a button that hides during cut-scenes. Item reports and HUD
/// presses are counted.</summary>
internal sealed class CutSceneStage : TestScene
{
    public GameObject ShotCamera = null!;
    public GameObject HeroCamera = null!;
    public PlayerController Player = null!;
    public PlayerIndicator Indicator = null!;
    public CutSceneController CutScene = null!;
    public ItemManager Item = null!;
    public CameraBrain Brain = null!;
    public ItemReports Reports = null!;
    public GameObject Hud = null!;
    public HideDuringCutScene HudCover = null!;
    public int Started, Arrived, Explosions, HudPresses;

    public CutSceneStage(bool explode = false)
    {
        Run(new TestHost(_ =>
        {
            var main = MainCamera().GameObject;
            Brain = main.AddComponent<CameraBrain>();
            Brain.BlendTime = 0.5f;
            main.AddComponent<CheckForCameraBlending>();

            HeroCamera = RigCam("Hero camera", new Vector3(0, 2, -5), 10);
            ShotCamera = RigCam("Shot camera", new Vector3(20, 5, 0), 50);
            ShotCamera.SetActive(false);

            var hero = new GameObject("Hero");
            Player = hero.AddComponent<PlayerController>();
            Indicator = hero.AddComponent<PlayerIndicator>();
            var manager = new GameObject("LevelManager").AddComponent<LevelManager>();
            manager.PlayerController = Player;

            var go = new GameObject("Cut-scene");
            CutScene = explode ? go.AddComponent<ExplodeCutSceneController>() : go.AddComponent<CutSceneController>();
            Item = go.AddComponent<ItemManager>();
            Item.itemType = ItemTypes.cutScene;
            CutScene.CutSceneStarted.AddListener(() => Started++);
            CutScene.CameraTransitionCompleted.AddListener(() => Arrived++);
            if (CutScene is ExplodeCutSceneController boom) boom.Explode.AddListener(() => Explosions++);
            Reports = new GameObject("Reports").AddComponent<ItemReports>();

            Hud = Canvas.Create("Hud", 0, new Vector2(1280, 720)).GameObject;
            HudCover = Hud.AddComponent<HideDuringCutScene>();
            UiFactory.Button(Hud.Transform, "HudButton", "GO", new Vector2(200, 80), Color.White, () => HudPresses++);
        }));
        Host.Frames(2);
    }

    private static GameObject RigCam(string name, Vector3 position, int priority)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<RigCamera>().Priority = priority;
        return go;
    }

    /// <summary>Switches the shot camera and lets the blend run out.</summary>
    public void Cut(bool shot)
    {
        ShotCamera.SetActive(shot);
        Seconds(0.8f);
    }

    public void Seconds(float s) => Host.Frames((int)MathF.Ceiling(s * 60f));

    /// <summary>Clicks the HUD's button (press, then release a frame later) and says whether it was pressed.</summary>
    public bool PressHud()
    {
        int before = HudPresses;
        Assert.True(Engine.Input.InputScript.Current.PressOn("HudButton"));
        Host.Frames(1);
        Engine.Input.InputScript.Current.MouseUp();
        Host.Frames(1);
        return HudPresses > before;
    }

    /// <summary>Whether the HUD is drawn: active and not hidden for a cut-scene.</summary>
    public bool HudShown => Hud.ActiveInHierarchy && Hud.GetComponent<CanvasGroup>()!.Alpha > 0f;
}
