using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Logging;
using Engine.Physics;
using Engine.UI;
using Orvel.CharacterControl;
using Game.Content.Scenes;
using Tallfen.Scripts.Components;
using Tallfen.Scripts.Level;
using Tallfen.Scripts.Players;
using Tallfen.Scripts.UI;
using Tallfen.Scripts.Weapon;
using TestSupport;

namespace Game.Play;

/// <summary>The game at a desk: levels driven by the keyboard and mouse alone, no on-screen button of the level pressed
/// (the menu's PLAY is clicked with the mouse, as a desktop player does).</summary>
public sealed class DesktopPlayTests() : TempFolder("game-play")
{
    /// <summary>A point on the look pad, clear of every button.</summary>
    private static readonly Vector2 OnThePad = new(700, 420);

    private static InputScript Input => InputScript.Current;

    private static LevelManager Manager => LevelManager.Instance!;

    private static PlayerController Hero => Manager.PlayerController!;

    private static DesktopControls Desk => EngineObject.FindFirstObjectByType<DesktopControls>()!;

    private static void EnterLevel0(BootHost boot, string? skin = null)
    {
        Assert.True(boot.PumpUntil(() => BootHost.InScene("scene_main_menu")), "the boot did not reach the main menu");
        boot.Host.RunFrames(2);
        if (skin is not null)
        {
            // Only a skin with a special skill shows the SKILL button.
            var item = Orvel.Meta.Core.MetaItemManager.Instance.GetItem(skin)!;
            Brackwood.Player.PlayerData.Instance.AddInventoryItem(item, 1);
            Brackwood.Player.PlayerData.Instance.EquipInventoryItem(item);
        }
        boot.Click("Play");
        Assert.True(boot.PumpUntil(() => BootHost.InScene("scene_play_ex") && LevelManager.Instance is { PlayerController: not null }), "no hero was spawned");
        boot.Host.RunFrames(30);
        Input.MouseTo(OnThePad);
        boot.Host.RunFrames(2);
    }

    private static void Tap(BootHost boot, InputKey key, int frames = 2)
    {
        Input.Tap(key);
        boot.Host.RunFrames(frames);
    }

    /// <summary>Every signal of the named button, in order, while <paramref name="act"/> runs.</summary>
    private static List<string> SignalsOf(string control, Action act)
    {
        var log = new List<string>();
        var button = Desk.ButtonOf(control)!;
        Action press = () => log.Add("press"), release = () => log.Add("release"), click = () => log.Add("click");
        button.OnPress.AddListener(press);
        button.OnRelease.AddListener(release);
        button.OnClick.AddListener(click);
        act();
        button.OnPress.RemoveListener(press);
        button.OnRelease.RemoveListener(release);
        button.OnClick.RemoveListener(click);
        return log;
    }

    private static void PointerClick(BootHost boot, string control)
    {
        Assert.True(Input.PressOn(control), control + " is not on screen");
        boot.Host.RunFrame(boot.Host.Delta);
        Input.MouseUp();
        boot.Host.RunFrame(boot.Host.Delta);
        Input.MouseTo(OnThePad);
    }

    [Fact]
    public void Each_on_screen_control_and_its_key_reach_the_same_handler()
    {
        using var boot = new BootHost(Folder);
        EnterLevel0(boot, "skin_pig");
        // No car in view, so the CAR button's press takes none and the key then presses the same button.
        var traffic = Engine.Kits.RoadTraffic.Instance!;
        foreach (var v in traffic.Vehicles.ToList()) traffic.RemoveVehicle(v);
        traffic.maxVehicles = 0;
        var buttons = ScenePlayButtonManager.Instance!;
        buttons.UnLockSwing();
        buttons.UnLockDrive();
        boot.Host.RunFrames(40);
        var bindings = DesktopBindings.Default;

        // Every button row: a tap of each key fires the same button's press, release and click as a pointer does.
        var checkedControls = new List<string>();
        foreach (var row in bindings.Rows.Where(r => r.Action == DesktopAction.Press))
        {
            foreach (var control in row.Controls.Where(c => Desk.ButtonOf(c) is { } b && b.IsInteractable()))
            {
                checkedControls.Add(control);
                var byPointer = SignalsOf(control, () => PointerClick(boot, control));
                Assert.Equal(new[] { "press", "release", "click" }, byPointer);
                boot.Host.RunFrames(40);
                // The pause's pointer press opened the panel: RESUME is its first shown control now.
                if (control == LevelHud.PauseButton) PointerClick(boot, LevelHud.ResumeButton);
                foreach (var key in row.Keys)
                {
                    Assert.Equal(byPointer, SignalsOf(control, () => Tap(boot, key)));
                    boot.Host.RunFrames(40);
                    if (control == LevelHud.PauseButton) Tap(boot, key);
                }
            }
        }
        Assert.Equal(new[] { "Attack", "Jump", "Skill", "Swing", "Drive", "Pause" }, checkedControls);
        Assert.Equal(1f, Time.TimeScale);

        // A key whose button is hidden presses nothing: the level's lock hides SWING, and E then starts no swing.
        buttons.LockSwing();
        boot.Host.RunFrames(2);
        Assert.Empty(SignalsOf(LevelHud.SwingButton, () => Tap(boot, InputKey.E)));

        // The left mouse button on the look pad is FIRE, as the FIRE button; the right one looks, as the pad's drag.
        var fire = SignalsOf(Game.Content.Heroes.HeroSceneKit.AttackButton, () =>
        {
            Input.Click(OnThePad);
            boot.Host.RunFrames(2);
        });
        Assert.Equal(new[] { "press", "release", "click" }, fire);
        var camera = Hero.cameraFollowController!;
        float yaw = camera._targetYaw;
        Input.MouseDown(1);
        boot.Host.RunFrames(2);
        Assert.Equal(CameraMode.Orbit, camera.CameraMode);
        Input.MouseTo(OnThePad + new Vector2(100, 0));
        boot.Host.RunFrames(2);
        Assert.Equal(yaw + 100 * bindings.MouseLookSensitivity, camera._targetYaw, 3);
        Input.MouseUp(1);
        boot.Host.RunFrames(2);
        Assert.Equal(CameraMode.Wait, camera.CameraMode);
        // A finger's drag on the pad feeds the same look input (scaled by frame time).
        Input.TouchDown(3, OnThePad);
        boot.Host.RunFrames(2);
        Assert.Equal(CameraMode.Orbit, camera.CameraMode);
        yaw = camera._targetYaw;
        Input.TouchMove(3, OnThePad + new Vector2(60, 0));
        boot.Host.RunFrames(1);
        Input.TouchUp(3);
        boot.Host.RunFrames(2);
        Assert.True(camera._targetYaw > yaw, "the finger did not turn the view");
        Assert.Equal(CameraMode.Wait, camera.CameraMode);
        // The touch hid the key hints; a key shows them again.
        Assert.False(Desk.HintsShown);
        Assert.All(GameObject.Find("Hud")!.GetComponentsInChildren<TextLabel>(true).Where(l => l.Name == DesktopControls.HintName), l => Assert.False(l.GameObject.ActiveSelf));
        Tap(boot, InputKey.J);
        Assert.True(Desk.HintsShown);

        // The number keys and the wheel choose among the weapons the hero has, through the weapon bar (one choice a second).
        var weapons = Manager.playerManager!.PlayerHandleWeapon!;
        boot.Host.RunFrames(60);
        Tap(boot, InputKey.Two, 65);
        Assert.Equal(PlayerWeaponType.Melee, weapons.CurrentWeaponType);
        PlayerWeaponEvent.TriggerUnlock(PlayerWeaponType.Ak47);
        PlayerWeaponEvent.TriggerUnlock(PlayerWeaponType.Grenade);
        Tap(boot, InputKey.Two, 65);
        Assert.Equal(PlayerWeaponType.Ak47, weapons.CurrentWeaponType);
        Assert.Same(weapons.weapons[PlayerWeaponType.Ak47], weapons.currentWeapon);
        Input.Wheel(1);
        boot.Host.RunFrames(65);
        Assert.Equal(PlayerWeaponType.Grenade, weapons.CurrentWeaponType);
        Input.Wheel(1);
        boot.Host.RunFrames(65);
        Assert.Equal(PlayerWeaponType.Melee, weapons.CurrentWeaponType);
        Input.Wheel(-1);
        boot.Host.RunFrames(65);
        Assert.Equal(PlayerWeaponType.Grenade, weapons.CurrentWeaponType);
        Tap(boot, InputKey.One, 65);
        Assert.Equal(PlayerWeaponType.Melee, weapons.CurrentWeaponType);
        Assert.Empty(boot.Lines(LogKind.Exception));
    }

    /// <summary>
    /// A player at the keyboard and mouse: it holds the right button and moves the mouse to look where it wants to
    /// run (lifting the mouse and setting it down again near the middle when it strays, as a hand does), holds W to
    /// run the way the camera looks, taps Space when it stops against something, and punches with the left button
    /// on the look pad. It reads the world only to decide; it acts through input alone.
    /// </summary>
    private sealed class DeskPlayer(BootHost boot)
    {
        private const float MaxPixelsPerFrame = 90f;
        private float mouseX = OnThePad.X;
        private bool looking;
        private Vector3 lastCheck;
        private int sinceCheck;
        public int Jumps, Punches, Frames;
        /// <summary>Degrees the view was turned by the mouse, all told.</summary>
        public float Turned;

        private static float Yaw(Vector3 d) => MathF.Atan2(d.X, d.Z) * 57.29578f;

        private static float Wrap(float degrees) => ((degrees % 360f) + 540f) % 360f - 180f;

        private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

        public void Frame()
        {
            boot.Host.RunFrame(boot.Host.Delta);
            Frames++;
        }

        /// <summary>Moves the mouse with the right button held so the view turns toward <paramref name="yaw"/>.</summary>
        private void LookTowards(float yaw)
        {
            if (!looking)
            {
                mouseX = OnThePad.X;
                Input.MouseTo(new Vector2(mouseX, OnThePad.Y));
                Input.MouseDown(1);
                looking = true;
                return;
            }
            float error = Wrap(yaw - Hero.cameraFollowController!._targetYaw);
            float pixels = Math.Clamp(error / DesktopBindings.Default.MouseLookSensitivity, -MaxPixelsPerFrame, MaxPixelsPerFrame);
            if (MathF.Abs(mouseX + pixels - OnThePad.X) > 350f)
            {
                // Lift the mouse and set it down again: the view holds meanwhile.
                Input.MouseUp(1);
                looking = false;
                return;
            }
            mouseX += pixels;
            Turned += MathF.Abs(pixels) * DesktopBindings.Default.MouseLookSensitivity;
            Input.MouseTo(new Vector2(mouseX, OnThePad.Y));
        }

        /// <summary>A hop while running (Space).</summary>
        public void Hop()
        {
            Input.Tap(InputKey.Space);
            Frame();
            Jumps++;
        }

        private void Punch()
        {
            Input.Click(new Vector2(mouseX, OnThePad.Y));
            Punches++;
        }

        /// <summary>Taps Space when the hero has hardly moved for half a second while running.</summary>
        private void JumpWhenStuck()
        {
            if (++sinceCheck < 30) return;
            sinceCheck = 0;
            var here = Hero.Transform.Position;
            if (Flat(here - lastCheck).Length() < 1f)
            {
                Input.Tap(InputKey.Space);
                Jumps++;
            }
            lastCheck = here;
        }

        private static Health? EnemyNear(float within)
        {
            Health? best = null;
            float bestDistance = within;
            foreach (var e in Manager.ListEnemy)
            {
                var h = e.GetComponent<Health>()!;
                if (!e.ActiveSelf || h.IsDied) continue;
                float d = Flat(e.Transform.Position - Hero.Transform.Position).Length();
                if (d < bestDistance) { best = h; bestDistance = d; }
            }
            return best;
        }

        /// <summary>Runs to <paramref name="goal"/> until within <paramref name="within"/> metres, fighting any enemy
        /// that comes close on the way; false when the frames run out.</summary>
        public bool RunTo(Vector3 goal, float within, int maxFrames = 3000)
        {
            for (int i = 0; i < maxFrames; i++)
            {
                if (Manager.IsWon) return true;
                if (Hero.blockInput)
                {
                    Input.Release(InputKey.W);
                    Frame();
                    continue;
                }
                var enemy = EnemyNear(6f);
                if (enemy is not null)
                {
                    Fight(enemy);
                    continue;
                }
                var to = Flat(goal - Hero.Transform.Position);
                if (to.Length() < within)
                {
                    Input.Release(InputKey.W);
                    return true;
                }
                LookTowards(Yaw(to));
                Input.Hold(InputKey.W);
                JumpWhenStuck();
                Frame();
            }
            Input.Release(InputKey.W);
            return false;
        }

        /// <summary>Closes in on the enemy and punches until it is dead.</summary>
        public void Fight(Health enemy, int maxFrames = 1500)
        {
            for (int i = 0; i < maxFrames && !enemy.IsDied && !Manager.IsLose; i++)
            {
                var to = Flat(enemy.Transform.Position - Hero.Transform.Position);
                LookTowards(Yaw(to));
                if (to.Length() > 1.8f) Input.Hold(InputKey.W);
                else Input.Release(InputKey.W);
                if (to.Length() < 2.5f && i % 20 == 0) Punch();
                Frame();
            }
            Input.Release(InputKey.W);
        }

        /// <summary>Runs up to the prop and punches it until it breaks.</summary>
        public void Smash(Health prop)
        {
            var at = prop.Transform.Position;
            for (int round = 0; round < 40 && !prop.IsDied; round++)
            {
                Assert.True(RunTo(at, 2.2f, 1200), "the hero did not reach " + prop.Name + ": at " + Hero.Transform.Position);
                // Face it: a step toward it, then punches while it stands.
                LookTowards(Yaw(Flat(at - Hero.Transform.Position)));
                Input.Hold(InputKey.W);
                Frame();
                Frame();
                Input.Release(InputKey.W);
                Punch();
                for (int i = 0; i < 40; i++) Frame();
            }
            Assert.True(prop.IsDied, prop.Name + " did not break: health " + prop.CurrentHealth + ", hero at " + Hero.Transform.Position);
        }
    }

    private static Vector3 At(float x, float z) => new(x, 0, z);

    [Fact]
    public void Level_0_is_won_with_the_keyboard_and_mouse_alone()
    {
        using var boot = new BootHost(Folder);
        EnterLevel0(boot);
        // No traffic: a car that happens to cross the scripted route would stall the walk.
        var traffic = Engine.Kits.RoadTraffic.Instance!;
        foreach (var v in traffic.Vehicles.ToList()) traffic.RemoveVehicle(v);
        traffic.maxVehicles = 0;
        var player = new DeskPlayer(boot);
        int jumps = 0, attacks = 0;
        Hero.JumpStated += () => jumps++;
        Manager.Attacked.AddListener(() => attacks++);
        var pumps = Manager.ListItemDestroy.Where(g => g.GetComponent<Pellmoor.Items.ItemManager>()!.ItemName == Pellmoor.Items.ItemNames.gasStation)
            .Select(g => g.GetComponent<Health>()!).OrderBy(h => h.Transform.Position.X).ToList();
        var plaza = Manager.ListItemMove.Single(g => g.GetComponent<Pellmoor.Items.ItemManager>()!.ItemName == Pellmoor.Items.ItemNames.control);

        // Down the west street to the first gas pump, then by the middle street to the second, then east to the plaza.
        foreach (var (x, z) in new[] { (-33.2f, -33.2f), (-33.2f, -46.8f) })
            Assert.True(player.RunTo(At(x, z), 1.5f), "stuck on the way to " + (x, z) + " at " + Hero.Transform.Position);
        player.Smash(pumps[0]);
        player.Hop();
        foreach (var (x, z) in new[] { (-10f, -41f), (6.8f, -41f), (6.8f, -9f) })
            Assert.True(player.RunTo(At(x, z), 1.5f), "stuck on the way to " + (x, z) + " at " + Hero.Transform.Position);
        player.Smash(pumps[1]);
        foreach (var (x, z) in new[] { (31f, -10f), (46.8f, -10f) })
            Assert.True(player.RunTo(At(x, z), 1.5f), "stuck on the way to " + (x, z) + " at " + Hero.Transform.Position);
        Assert.True(player.RunTo(plaza.Transform.Position, 0.5f), "stuck on the way to the plaza at " + Hero.Transform.Position);
        // The plaza's cut-scene opens the last card: across the south streets to the car park.
        Assert.True(boot.Host.RunUntil(() => Manager.Cards.Count == 3 && !Hero.blockInput, 900), "no third card");
        var carPark = Manager.ListItemMove.Single(g => g.GetComponent<Pellmoor.Items.ItemManager>()!.ItemName == Pellmoor.Items.ItemNames.pointCar);
        foreach (var (x, z) in new[] { (46.8f, -33.2f), (-33.2f, -33.2f), (-46.8f, -46.8f) })
            Assert.True(player.RunTo(At(x, z), 1.5f), "stuck on the way to " + (x, z) + " at " + Hero.Transform.Position);
        Assert.True(player.RunTo(carPark.Transform.Position, 0.5f), "stuck on the way to the car park at " + Hero.Transform.Position);
        Assert.True(boot.Host.RunUntil(() => Manager.IsWon, 1200), "the level was not won: "
            + string.Join(", ", Manager.Cards.Select(c => c._nameMission!.Text + " " + string.Join("+", c.Items) + " " + c.startCount + "/" + c.countItem + " " + c.CardState)));
        // Punches broke the pumps (30 health, 10 a punch) and the biter that came for the hero; the hero jumped
        // on its way; the view turned with the mouse alone, round the whole town.
        Assert.True(attacks >= 7, "attacks " + attacks);
        Assert.True(jumps >= 2, "jumps " + jumps);
        Assert.True(Manager.ListEnemy.Count(e => e.GetComponent<Health>()!.IsDied) >= 1, "no enemy was punched dead");
        Assert.True(player.Turned > 360f, "the view turned " + player.Turned + " degrees");
        Assert.True(boot.PumpUntil(() => GameObject.Find("WinScreen") != null, 200), "the win screen did not show");
        Assert.Empty(boot.Lines(LogKind.Exception));
    }

    [Fact]
    public void In_a_close_fight_the_camera_sees_the_enemy_in_front_over_the_heros_shoulder()
    {
        using var boot = new BootHost(Folder);
        EnterLevel0(boot);
        boot.Host.RunFrames(60);
        var forward = Vector3.Normalize(Hero.Transform.Forward with { Y = 0 });
        var biter = EngineObject.Instantiate(Engine.Assets.AssetStore.Load<GameObject>(Game.Content.Enemies.EnemyTemplates.Biter)!,
            Hero.Transform.Position + forward * 2.5f, Mathx.LookRotation(-forward));
        biter.SetActive(true);
        boot.Host.RunFrames(2);
        var eye = Manager.mainCamera!.Transform.Position;
        var heroBody = Hero.rb!;
        // The sight lines to the enemy's chest and head pass clear of the hero's own body.
        foreach (float height in new[] { 1.1f, 1.5f })
        {
            var point = biter.Transform.Position + new Vector3(0, height, 0);
            var line = point - eye;
            bool hit = PhysicsWorld.Raycast(eye, Vector3.Normalize(line), out var first, line.Length());
            Assert.False(hit && first.Collider.GetComponentInParent<RigidBody>() == heroBody,
                "the hero's body hides the enemy at " + height + " m: camera at " + (eye - Hero.Transform.Position));
        }
        // And the hero itself stays low in the picture, a little to the left.
        var camera = Manager.mainCamera.GetComponent<Engine.Rendering.Camera>()!;
        var onScreen = camera.WorldToScreenPoint(Hero.Transform.Position + new Vector3(0, 1f, 0));
        Assert.InRange(onScreen.Y / camera.PixelSize.Y, 0.05f, 0.4f);
        Assert.InRange(onScreen.X / camera.PixelSize.X, 0.25f, 0.5f);
    }

    /// <summary>Each shown weapon slot's key tag, by the weapon the slot holds: its text, or null while hidden.</summary>
    private static Dictionary<PlayerWeaponType, string?> SlotHints()
    {
        var shown = new Dictionary<PlayerWeaponType, string?>();
        foreach (var slot in Desk.weaponBar!.weaponUIItemList)
        {
            if (!slot.IsFilled || !slot.GameObject.ActiveInHierarchy) continue;
            var tag = slot.Transform.Find(DesktopControls.HintName)!;
            shown[slot.WeaponUIItemData!.weaponType] = tag.GameObject.ActiveSelf ? tag.GetComponent<TextLabel>()!.Text : null;
        }
        return shown;
    }

    [Fact]
    public void Each_weapon_slot_shows_the_number_key_of_the_weapon_it_holds_with_the_other_hints()
    {
        using var boot = new BootHost(Folder);
        EnterLevel0(boot);
        foreach (var kind in new[] { PlayerWeaponType.Ak47, PlayerWeaponType.Grenade, PlayerWeaponType.Lazer })
            PlayerWeaponEvent.TriggerUnlock(kind);
        boot.Host.RunFrames(2);
        Assert.Equal(new Dictionary<PlayerWeaponType, string?>
        {
            [PlayerWeaponType.Melee] = "1", [PlayerWeaponType.Ak47] = "2", [PlayerWeaponType.Grenade] = "6", [PlayerWeaponType.Lazer] = "8",
        }, SlotHints());

        // The rifle runs dry and its slot is given to the M16: the slot's tag now reads the M16's key.
        var rifleSlot = Desk.weaponBar!.FindWeaponUIItemByWeaponType(PlayerWeaponType.Ak47)!;
        WeaponEvent.TriggerOutOfAmmo(PlayerWeaponType.Ak47);
        PlayerWeaponEvent.TriggerUnlock(PlayerWeaponType.M16);
        boot.Host.RunFrames(2);
        Assert.Same(rifleSlot, Desk.weaponBar.FindWeaponUIItemByWeaponType(PlayerWeaponType.M16));
        var afterRefill = new Dictionary<PlayerWeaponType, string?>
        {
            [PlayerWeaponType.Melee] = "1", [PlayerWeaponType.M16] = "3", [PlayerWeaponType.Grenade] = "6", [PlayerWeaponType.Lazer] = "8",
        };
        Assert.Equal(afterRefill, SlotHints());

        // A finger hides them with the buttons' hints; a key shows them again.
        Input.TouchDown(3, OnThePad);
        boot.Host.RunFrames(2);
        Input.TouchUp(3);
        boot.Host.RunFrames(2);
        Assert.False(Desk.HintsShown);
        Assert.All(SlotHints().Values, Assert.Null);
        Tap(boot, InputKey.J);
        Assert.True(Desk.HintsShown);
        Assert.Equal(afterRefill, SlotHints());
        Assert.Empty(boot.Lines(LogKind.Exception));
    }

    [Fact]
    public void Esc_pauses_and_resumes_and_P_does_the_same()
    {
        using var boot = new BootHost(Folder);
        EnterLevel0(boot);
        var panel = GameObject.Find("Hud")!.Transform.Find(LevelHud.PausePanel)!.GameObject;
        foreach (var key in new[] { InputKey.Escape, InputKey.P })
        {
            Tap(boot, key);
            Assert.Equal(0f, Time.TimeScale);
            Assert.True(panel.ActiveSelf);
            var at = Hero.Transform.Position;
            Input.Hold(InputKey.W);
            boot.Host.RunFrames(30);
            Input.Release(InputKey.W);
            Assert.Equal(at, Hero.Transform.Position);
            Tap(boot, key);
            Assert.Equal(1f, Time.TimeScale);
            Assert.False(panel.ActiveSelf);
        }
        Input.Hold(InputKey.W);
        boot.Host.RunFrames(30);
        Input.Release(InputKey.W);
        Assert.Equal(CharacterState.walking, Hero.state);
    }

    [Fact]
    public void A_swing_starts_with_its_key_and_ends_when_it_is_let_go()
    {
        using var boot = new BootHost(Folder);
        EnterLevel0(boot);
        // Between two buildings of the level's first rope anchor, where a rope finds its hold.
        var anchor = GameObject.Find(Tallfen.Scripts.Ropes.DeveloperSwingDriver.AnchorName)!;
        Hero.rb!.Position = anchor.Transform.Position + new Vector3(0, 0.1f, 0);
        Hero.rb.Rotation = anchor.Transform.Rotation;
        ScenePlayButtonManager.Instance!.UnLockSwing();
        boot.Host.RunFrames(40);
        int swings = 0;
        Manager.SwingStarted.AddListener(() => swings++);
        Input.Hold(InputKey.E);
        Assert.True(boot.Host.RunUntil(() => Hero.state == CharacterState.swinging, 30), "E started no swing");
        Assert.True(Hero.swingingDone!.IsSwinging);
        // The move keys steer the rope.
        Input.Hold(InputKey.W);
        boot.Host.RunFrames(20);
        Input.Release(InputKey.W);
        Input.Release(InputKey.E);
        boot.Host.RunFrames(3);
        Assert.False(Hero.swingingDone.IsSwinging);
        Assert.Equal(1, swings);
        Assert.Empty(boot.Lines(LogKind.Exception));
    }

    [Fact]
    public void A_car_is_entered_driven_and_left_with_keys()
    {
        using var boot = new BootHost(Folder);
        var (manager, hero, cars, _, _) = CarPlayTests.StandBehindAStoppedCar(boot);
        Tap(boot, InputKey.F, 4);
        Assert.Equal(PlayerStates.DriveCar, manager.playerManager!.PlayerState);
        var car = cars.CarObject!;
        var body = car.GetComponent<RigidBody>()!;
        var start = car.Transform.Position;

        // Gas, steering and the brake from the keys, through the drive buttons' group.
        var group = manager.buttonDriveGroup!;
        var commands = new List<string>();
        group.OnVertical.AddListener(v => commands.Add("V" + v));
        group.OnHorizontal.AddListener(h => commands.Add("H" + h));
        group.OnStop.AddListener(() => commands.Add("S"));
        Input.Hold(InputKey.W);
        boot.Host.RunFrames(90);
        Input.Hold(InputKey.D);
        boot.Host.RunFrames(30);
        Input.Release(InputKey.D);
        Input.Release(InputKey.W);
        boot.Host.RunFrames(2);
        Assert.True(Vector3.Distance(start, car.Transform.Position) > 5f, "the car did not move: " + car.Transform.Position);
        Assert.Contains("V1", commands);
        Assert.Contains("H1", commands);
        Assert.Contains("H0", commands);
        Assert.Contains("S", commands);
        Assert.True(boot.Host.RunUntil(() => body.Speed < 0.5f, 300), "the car did not coast to a stop");
        Input.Hold(InputKey.S);
        boot.Host.RunFrames(30);
        Input.Release(InputKey.S);
        Assert.Contains("V-1", commands);

        // F again presses EXIT, which shows while driving.
        Assert.True(boot.Host.RunUntil(() => body.Speed < 0.5f, 300));
        var exited = SignalsOf(Game.Content.Cars.CarHudKit.ExitButton, () => Tap(boot, InputKey.F, 4));
        Assert.Equal(new[] { "press", "release", "click" }, exited);
        Assert.Equal(PlayerStates.Stop, manager.playerManager.PlayerState);
        Assert.False(hero.Transform.IsChildOf(car.Transform));
        Assert.False(manager.PlayerController!.blockInput);
        Assert.Empty(boot.Lines(LogKind.Exception));
    }
}
