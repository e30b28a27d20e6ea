namespace Engine.Animation;

/// <summary>The kinds of animator parameter.</summary>
public enum AnimatorParameterType
{
    Trigger,
    Bool,
    Int,
    Float,
}
