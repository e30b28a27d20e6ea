using Engine;

namespace Orvel.CharacterControl.Ability;

/// <summary>
/// One piece of a <see cref="Character"/>'s behaviour. The character initialises it once, then calls its three
/// passes each frame (every ability's <see cref="PreProcess"/> before any <see cref="Process"/>, every
/// <see cref="Process"/> before any <see cref="PostProcess"/>) while it is enabled and initialised. Main thread only.
/// </summary>
/// <remarks>An override of <see cref="Initialize"/> calls the base first, then looks up what it needs, usually
/// other abilities through <c>Owner.FindAbility&lt;T&gt;()</c>; the whole list exists by then.</remarks>
public abstract class CharacterAbility : Behaviour
{
    /// <summary>True once <see cref="Initialize"/> ran; the passes run only then.</summary>
    public bool Initialized { get; protected set; }

    /// <summary>The character that initialised this ability.</summary>
    public Character? Owner { get; protected set; }

    public virtual void Initialize(Character character)
    {
        Owner = character;
        Initialized = true;
    }

    /// <summary>First pass: set inputs.</summary>
    public virtual void PreProcess() { }

    /// <summary>Second pass: apply them.</summary>
    public virtual void Process() { }

    /// <summary>Third pass: resolve what depends on the others (facing).</summary>
    public virtual void PostProcess() { }
}
