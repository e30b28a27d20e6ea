namespace Engine.Animation;

/// <summary>The named parts of a kit model that clips can pose.</summary>
public enum ModelPart
{
    Root,
    Body,
    Head,
    ArmLeft,
    ArmRight,
    LegLeft,
    LegRight,
    Tail,
    EarLeft,
    EarRight,
    Snout,
    /// <summary>Something held: a weapon, a steering wheel.</summary>
    Prop,
}
