using Engine;

namespace Orvel.UITemplate.OutOffScreenIndicator;

/// <summary>Marks an object that can be pointed at; <see cref="AddIndicator"/> asks the scene's
/// <see cref="IndicatorUIController"/> for an indicator on it (a second call adds a second one). Main thread.</summary>
public sealed class TargetObject : Behaviour
{
    public void AddIndicator()
    {
        var controller = IndicatorUIController.Instance;
        if (IsAlive(controller)) controller.AddTargetIndicator(GameObject);
    }
}
