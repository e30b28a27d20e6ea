using System.Numerics;
using Brackwood.Components;
using Engine;
using Engine.CameraRig;
using Engine.Rendering;
using Engine.UI;
using Game.Content.Ui;
using Tallfen.Scripts.Components;
using Tallfen.Scripts.Level;
using Tallfen.Scripts.Utilities;

namespace Game.Content.Heroes;

/// <summary>
/// What the play scene needs for the hero: the camera rig (a brain on the main camera and the follow camera behind
/// the hero, off until a hero spawns, kept out of every solid), the joystick bottom left, the look pad over the
/// right of the screen, and round attack, jump and skill buttons bottom right, all wired to the level manager. The
/// buttons stay plain until the HUD dresses them (the weapon bar makes the attack button show the held weapon).
/// </summary>
internal static class HeroSceneKit
{
    public const string AttackButton = "Attack";
    public const string JumpButton = "Jump";
    public const string SkillButton = "Skill";
    /// <summary>The weapon bar's name (the level HUD builds it).</summary>
    public const string WeaponButton = "Weapon";
    public const string DeveloperHero = "DeveloperHero";
    public const string LookPad = "LookPad";
    public const string Stick = "Joystick";

    public static void Build(Transform hud, Camera mainCamera, LevelManager manager)
    {
        mainCamera.GameObject.AddComponent<CameraBrain>().BlendTime = 0.6f;
        mainCamera.GameObject.AddComponent<CheckForCameraBlending>();

        var rig = new GameObject("FollowCamera");
        var follow = rig.AddComponent<RigCamera>();
        follow.FieldOfView = 55f;
        follow.ThirdPerson = new ThirdPersonFollow
        {
            // With the hero's view tilted down (its camera-follow object), the hero sits low and left of the middle,
            // so an enemy just in front of it stays in view over its shoulder.
            CameraDistance = 6f, ShoulderOffset = new Vector3(1.4f, 0.3f, 0), VerticalArmLength = 1.2f, Damping = 0.08f,
            CameraCollisionFilter = GameLayerMasks.CameraBlockers, DampingFromCollision = 0.4f, HideTargetWithin = 0.9f,
        };
        var distance = rig.AddComponent<VirtualCameraController>();
        distance.virtualCamera = follow;
        distance.walkCameraDistance = 6f;
        distance.swingCameraDistance = 9f;
        rig.SetActive(false);

        // The look pad lies under the buttons, so a press on a button is the button's and a drag elsewhere looks.
        var pad = UiFactory.Image(hud, LookPad, new Color(1, 1, 1, 0), Vector2.Zero);
        pad.RectTransform!.Set(new Vector2(0.35f, 0), new Vector2(1, 0.85f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var look = pad.GameObject.AddComponent<TouchPad>();
        look.senstivityX = 4f;
        look.senstivityY = 2.5f;

        var stick = UiFactory.Joystick(hud, Stick, 220);
        GameUi.Place(stick.RectTransform!, Vector2.Zero, new Vector2(170, 170));

        var attack = Round(hud, AttackButton, "FIRE", 150, new Vector2(-130, 130), GameUi.Accent);
        attack.OnPress.Bind(manager, static m => m.OnAttack());
        attack.OnRelease.Bind(manager, static m => m.EndAttack());
        var jump = Round(hud, JumpButton, "JUMP", 100, new Vector2(-290, 90), GameUi.Panel);
        jump.OnPress.Bind(manager, static m => m.Jump());
        var skill = Round(hud, SkillButton, "SKILL", 90, new Vector2(-250, 230), GameUi.Panel);
        skill.OnClick.Bind(manager, static m => m.UseSpecialAbility());
        var developer = new GameObject(DeveloperHero);
        developer.Transform.SetParent(hud, false);
        developer.AddComponent<DeveloperHeroDriver>().levelManager = manager;
        developer.AddComponent<Tallfen.Scripts.Ropes.DeveloperSwingDriver>().levelManager = manager;

        manager.GameStarted.Bind(manager, static m => m.LoadPlayerConfig());
        manager.followCameraRig = follow;
        manager.mainCamera = mainCamera.GameObject;
        manager.moveJoystick = stick;
        manager.touchPad = look;
        manager.virtualCameraController = distance;
    }

    internal static Button Round(Transform hud, string name, string text, float diameter, Vector2 fromBottomRight, Color color)
    {
        var button = UiFactory.Button(hud, name, text, new Vector2(diameter), color);
        var image = button.GetComponent<Image>();
        if (image != null) image.Shape = ImageShape.Circle;
        GameUi.Place(button.RectTransform!, new Vector2(1, 0), fromBottomRight);
        return button;
    }
}
