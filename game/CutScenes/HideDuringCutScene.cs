using Engine;
using Engine.UI;

namespace Tallfen.Scripts.CutScenes;

/// <summary>
/// Hides its object's UI, drawing and pointer, while a cut-scene plays, and shows it again once none does: when the
/// camera is back, or when the cut-scene was cut short (destroyed with its level). The object's own activation stays
/// the screens' business, so a HUD the level's end closed meanwhile stays closed. Main thread, after the frame's
/// updates (and on enabling, so a HUD opened during a cut-scene never shows for a frame).
/// </summary>
internal sealed class HideDuringCutScene : Behaviour
{
    private CanvasGroup? group;
    private bool hidden;

    /// <summary>Whether the UI is hidden for a cut-scene now.</summary>
    public bool IsHidden => hidden;

    protected override void Awake()
    {
        group = GetComponent<CanvasGroup>();
        if (!IsAlive(group)) group = GameObject.AddComponent<CanvasGroup>();
    }

    protected override void OnEnable() => Apply();

    protected override void LateUpdate() => Apply();

    private void Apply()
    {
        bool hide = CutSceneController.AnyPlaying;
        if (hide == hidden || !IsAlive(group)) return;
        hidden = hide;
        group.Alpha = hide ? 0f : 1f;
        group.Interactable = !hide;
        group.BlocksPointer = !hide;
    }
}
