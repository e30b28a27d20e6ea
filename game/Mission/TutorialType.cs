namespace Tallfen.Scripts.Mission;

/// <summary>The kinds of in-level tutorial marker.</summary>
internal enum TutorialType
{
    move = 0,
    jump = 1,
    hint = 2,
    mission = 3,
    destroy = 4,
    warning = 5,
}
