namespace Tallfen.Scripts.Level;

/// <summary>The load-type words the level loader carries from the level event to the level load.</summary>
internal static class GameConstant
{
    public const string LEVEL_LOAD = "levelLoad";
    public const string LEVEL_WIN = "levelWin";
}
