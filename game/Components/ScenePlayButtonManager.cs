using System.Numerics;
using Engine;
using Engine.Tweening;
using Orvel.Meta.Core;
using Tallfen.Scripts.Players;

namespace Tallfen.Scripts.Components;

/// <summary>
/// Shows and hides the HUD's swing, drive and weapon buttons as the level locks and unlocks them. A shown button
/// pops in: its scale grows from 0 to its rest scale (the one it had when the manager was created) over 0.5 s of
/// real time; showing it again replays the pop-in from 0, and disabling the manager completes every pop-in, so a
/// button always ends at its rest scale. The hero's skill manager reaches it through <see cref="Watch"/>. Main thread.
/// </summary>
internal sealed class ScenePlayButtonManager : SceneSingleton<ScenePlayButtonManager>
{
    public const float PopInSeconds = 0.5f;

    public GameObject? swingButton;
    public GameObject? driveButton;
    public GameObject? weaponButton;

    private float swingRest = 1f, driveRest = 1f, weaponRest = 1f;
    private Tween? swingPop, drivePop, weaponPop;
    private PlayerSkillManager? watched;

    protected override void Awake()
    {
        base.Awake();
        swingRest = RestOf(swingButton);
        driveRest = RestOf(driveButton);
        weaponRest = RestOf(weaponButton);
    }

    protected override void OnDisable()
    {
        Finish(ref swingPop);
        Finish(ref drivePop);
        Finish(ref weaponPop);
    }

    public void LockSwing() => Hide(swingButton, ref swingPop);

    public void LockDrive() => Hide(driveButton, ref drivePop);

    public void LockWeapon() => Hide(weaponButton, ref weaponPop);

    public void UnLockSwing() => PopIn(swingButton, swingRest, ref swingPop);

    public void UnLockDrive() => PopIn(driveButton, driveRest, ref drivePop);

    public void UnLockWeapon() => PopIn(weaponButton, weaponRest, ref weaponPop);

    /// <summary>Every button shown at its rest scale, without a pop-in: the layout a new level starts from.</summary>
    public void ShowAll()
    {
        Show(swingButton, swingRest, ref swingPop);
        Show(driveButton, driveRest, ref drivePop);
        Show(weaponButton, weaponRest, ref weaponPop);
    }

    /// <summary>Follows the swing and drive locks of a newly spawned hero (and no longer those of the last one).</summary>
    public void Watch(PlayerManager hero)
    {
        if (IsAlive(watched))
        {
            watched.SwingLockChanged.RemoveListener(OnSwingLockChanged);
            watched.DriveLockChanged.RemoveListener(OnDriveLockChanged);
        }
        watched = IsAlive(hero) ? hero.GetComponent<PlayerSkillManager>() : null;
        if (!IsAlive(watched)) return;
        watched.SwingLockChanged.RemoveListener(OnSwingLockChanged);
        watched.SwingLockChanged.AddListener(OnSwingLockChanged);
        watched.DriveLockChanged.RemoveListener(OnDriveLockChanged);
        watched.DriveLockChanged.AddListener(OnDriveLockChanged);
    }

    private void OnSwingLockChanged(bool locked)
    {
        if (locked) LockSwing();
        else UnLockSwing();
    }

    private void OnDriveLockChanged(bool locked)
    {
        if (locked) LockDrive();
        else UnLockDrive();
    }

    private static float RestOf(GameObject? button) => IsAlive(button) ? button.Transform.LocalScale.X : 1f;

    private static void Hide(GameObject? button, ref Tween? pop)
    {
        Finish(ref pop);
        if (IsAlive(button)) button.SetActive(false);
    }

    private static void Show(GameObject? button, float rest, ref Tween? pop)
    {
        Finish(ref pop);
        if (!IsAlive(button)) return;
        button.SetActive(true);
        button.Transform.LocalScale = new Vector3(rest);
    }

    private void PopIn(GameObject? button, float rest, ref Tween? pop)
    {
        if (pop is { IsActive: true }) pop.Kill();
        pop = null;
        if (!IsAlive(button)) return;
        button.SetActive(true);
        var t = button.Transform;
        t.LocalScale = Vector3.Zero;
        float value = 0f;
        pop = Tweens.To(() => value, v => { value = v; t.LocalScale = new Vector3(v); }, rest, PopInSeconds)
            .SetIgnoreTimeScale()
            .SetLink(GameObject, LinkBehaviour.CompleteOnDisable);
    }

    private static void Finish(ref Tween? pop)
    {
        if (pop is { IsActive: true }) pop.Kill(complete: true);
        pop = null;
    }
}
