using System.Collections;
using Brackwood.Components;
using Brackwood.Core;
using Engine;
using Engine.UI;

namespace Brackwood.Scripts.UI;

/// <summary>With the developer double switch on, presses <see cref="button"/> (the win screen's double reward) as a
/// player would, once the win reward has landed after <see cref="Begin"/> (bound to the win screen's showing).
/// Main thread.</summary>
internal sealed class DeveloperDoubler : Behaviour
{
    public Button? button;

    public void Begin()
    {
        if (!DeveloperOptions.Current.Double || !IsAlive(button)) return;
        StopAllRoutines();
        StartRoutine(PressWhenPaid());
    }

    private IEnumerator PressWhenPaid()
    {
        yield return new WaitRealtime(0.5f);
        var coins = CoinCollectionAnimationManager.Instance;
        while (IsAlive(coins) && coins!.IsPaying) yield return null;
        if (IsAlive(button) && button!.Interactable) button.OnClick.Invoke();
    }
}
