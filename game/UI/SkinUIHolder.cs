using Engine;
using Engine.Logging;
using Engine.Tweening;

namespace Brackwood.Scripts.UI;

/// <summary>
/// Holds one preview model per skin key and shows exactly one of them, with the skill button beside it only for a
/// skin that has a skill. The pig's preview pulses on game time (wait 5 s, grow to 1.4 in 0.5 s, wait 2.5 s, shrink
/// back in 0.5 s, again) for as long as it stays active; deactivating it rewinds and ends the pulse. Keys are compared
/// ordinally. Main thread.
/// </summary>
internal sealed class SkinUIHolder : Behaviour
{
    public const string PIG_SKIN_KEY = "skin_pig";
    public const float PulseWait = 5f;
    public const float PulseScale = 1.4f;
    public const float PulseGrow = 0.5f;
    public const float PulseHold = 2.5f;
    public const float PulseShrink = 0.5f;

    public GameObject? skillButtonGO;
    public List<SkinUIItem> _skinUIItemList = new();

    /// <summary>The item whose preview is shown, or none.</summary>
    public SkinUIItem? ActiveItem
    {
        get
        {
            for (int i = 0; i < _skinUIItemList.Count; i++)
                if (_skinUIItemList[i].go is { } go && IsAlive(go) && go.ActiveSelf) return _skinUIItemList[i];
            return null;
        }
    }

    protected override void Start() => DisableAll();

    public void ActiveSkinByKey(string key)
    {
        var item = FindSkinUIItemByKey(key);
        if (item == null)
        {
            EngineLog.Error("Can't find skin by key: " + EngineLog.Clean(key));
            return;
        }
        if (IsAlive(skillButtonGO)) skillButtonGO!.SetActive(item.isHasSkill);
        var preview = item.go;
        if (!IsAlive(preview) || preview!.ActiveSelf) return;
        DisableAll();
        preview.SetActive(true);
        if (string.Equals(key, PIG_SKIN_KEY, StringComparison.Ordinal))
        {
            preview.Transform.LocalScale = System.Numerics.Vector3.One;
            Pulse(preview);
        }
    }

    public bool IsExist(string key) => FindSkinUIItemByKey(key) != null;

    public SkinUIItem? FindSkinUIItemByKey(string key)
    {
        for (int i = 0; i < _skinUIItemList.Count; i++)
            if (string.Equals(_skinUIItemList[i].key, key, StringComparison.Ordinal)) return _skinUIItemList[i];
        return null;
    }

    public void DisableAll()
    {
        for (int i = 0; i < _skinUIItemList.Count; i++)
            if (IsAlive(_skinUIItemList[i].go)) _skinUIItemList[i].go!.SetActive(false);
    }

    /// <summary>One looping timeline tied to the preview: its deactivation puts the scale back to 1 and ends it.</summary>
    private static void Pulse(GameObject preview)
    {
        var t = preview.Transform;
        Tweens.Sequence()
            .AppendInterval(PulseWait)
            .Append(t.ScaleTo(PulseScale, PulseGrow).From(System.Numerics.Vector3.One).SetEase(Ease.Linear))
            .AppendInterval(PulseHold)
            .Append(t.ScaleTo(1f, PulseShrink).From(new System.Numerics.Vector3(PulseScale)).SetEase(Ease.Linear))
            .SetLoops(-1)
            .SetTarget(t)
            .SetLink(preview, LinkBehaviour.RewindKillOnDisable);
    }
}
