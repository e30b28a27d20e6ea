using System.Collections;
using Brackwood.Core;
using Engine;
using Tallfen.Scripts.Level;
using Tallfen.Scripts.Mission;

namespace Brackwood.Scripts.UI;

/// <summary>With the developer win switch on, completes every mission card of the level in play once the switch's
/// seconds have passed after <see cref="Begin"/> (bound to the level's start). Main thread.</summary>
internal sealed class DeveloperWinner : Behaviour
{
    public LevelManager? levelManager;

    public void Begin()
    {
        float seconds = DeveloperOptions.Current.WinAfter;
        if (seconds < 0 || !IsAlive(levelManager)) return;
        StopAllRoutines();
        StartRoutine(WinLater(seconds));
    }

    private IEnumerator WinLater(float seconds)
    {
        yield return new WaitSeconds(seconds);
        for (int i = 0; i < levelManager!.Cards.Count; i++)
        {
            var card = levelManager.Cards[i];
            while (IsAlive(card) && card.CardState == CardState.Procces) card.UpdateCount();
        }
    }
}
