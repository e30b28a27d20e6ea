/*
 * Switches objects off and on in answer to the health component's Died and Revived signals, which
 * it subscribes to in Initialize.
 */
namespace Orvel.CharacterControl.Ability;

/// <summary>On death hides the character (or only its graphics); on revival shows both again.</summary>
public class CharacterHandleHealth : CharacterAbility
{
    public Health? CharacterHealth;
    public bool disableCharacterOnDied;
    public bool disableGraphicsOnDied = true;

    public override void Initialize(Character character)
    {
        base.Initialize(character);
        // CharacterHealth must be assigned before this call; with none, neither signal gets a
        // listener.
        if (CharacterHealth == null) return;
        // Removing first keeps a repeated Initialize from subscribing twice.
        CharacterHealth.Died.RemoveListener(OnDied);
        CharacterHealth.Died.AddListener(this, OnDied);
        CharacterHealth.Revived.RemoveListener(OnRevive);
        CharacterHealth.Revived.AddListener(this, OnRevive);
    }

    private void OnDied(Health _)
    {
        if (Owner == null) return;
        // Hiding the whole character takes precedence, so disableGraphicsOnDied counts only when
        // disableCharacterOnDied is false.
        if (disableCharacterOnDied) Owner.GameObject.SetActive(false);
        else if (disableGraphicsOnDied && Owner.GraphicsHolderGO != null) Owner.GraphicsHolderGO.SetActive(false);
    }

    private void OnRevive(Health _)
    {
        if (Owner == null) return;
        Owner.GameObject.SetActive(true);
        if (Owner.GraphicsHolderGO != null) Owner.GraphicsHolderGO.SetActive(true);
    }
}
