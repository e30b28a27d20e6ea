using Engine;
using Engine.Logging;
using Engine.Rendering;
using Engine.UI;
using Orvel.Meta.Core;

namespace Orvel.UITemplate.OutOffScreenIndicator;

/// <summary>
/// The scene's owner of the off-screen indicators: one <see cref="TargetIndicator"/> per tracked object, all placed
/// every frame in list order unless <see cref="isChange"/> is set. Adding the same object twice gives two
/// indicators. An indicator whose target is gone (or whose own object was removed) is dropped at the next frame
/// instead of being placed. Without a template or a canvas an add logs a warning and does nothing. Main thread.
/// </summary>
public sealed class IndicatorUIController : SceneSingleton<IndicatorUIController>
{
    public Canvas? canvas;
    public List<TargetIndicator> targetIndicators = new();
    public Camera? MainCamera;
    public GameObject? TargetIndicatorTemplate;
    public bool isChange;

    protected override void Update()
    {
        if (isChange || targetIndicators.Count == 0) return;
        for (int i = 0; i < targetIndicators.Count; i++)
        {
            var indicator = targetIndicators[i];
            if (!IsAlive(indicator) || !IsAlive(indicator.target))
            {
                if (IsAlive(indicator)) Destroy(indicator.GameObject);
                targetIndicators.RemoveAt(i--);
                continue;
            }
            indicator.SetIndicatorPosition();
        }
    }

    public void AddTargetIndicator(GameObject? target)
    {
        if (!IsAlive(TargetIndicatorTemplate) || !IsAlive(canvas))
        {
            EngineLog.Warning("IndicatorUIController on " + Name + " has no indicator template or canvas; no indicator for "
                + (IsAlive(target) ? target.Name : "a missing target") + ".");
            return;
        }
        var copy = Instantiate(TargetIndicatorTemplate, canvas.Transform);
        copy.SetActive(true);
        var indicator = copy.GetComponent<TargetIndicator>();
        if (!IsAlive(indicator))
        {
            EngineLog.Warning("The indicator template of " + Name + " carries no TargetIndicator.");
            Destroy(copy);
            return;
        }
        indicator.InitialiseTargetIndicator(target, MainCamera, canvas);
        targetIndicators.Add(indicator);
    }

    /// <summary>Removes the first indicator (in list order) that tracks <paramref name="target"/>; nothing when none does.</summary>
    public void RemoveTarget(GameObject? target)
    {
        isChange = true;
        for (int i = 0; i < targetIndicators.Count; i++)
        {
            var indicator = targetIndicators[i];
            if (!IsAlive(indicator) || !ReferenceEquals(indicator.target, target)) continue;
            Destroy(indicator.GameObject);
            targetIndicators.RemoveAt(i);
            break;
        }
        isChange = false;
    }

    public void Reset()
    {
        if (targetIndicators.Count == 0) return;
        isChange = true;
        foreach (var indicator in targetIndicators)
            if (IsAlive(indicator)) Destroy(indicator.GameObject);
        targetIndicators.Clear();
        isChange = false;
    }
}
