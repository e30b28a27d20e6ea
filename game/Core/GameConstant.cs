namespace Brackwood.Core;

/// <summary>The constant texts the game's subsystems share: scene names, resource, currency and slot keys,
/// stored-preference keys, the user-data entry of the reached level, tutorial keys and the item attribute.</summary>
internal static class GameConstant
{
    public const string SCENE_BOOT = "scene_boot";
    public const string SCENE_MAIN_MENU = "scene_main_menu";
    public const string SCENE_PLAY = "scene_play_ex";

    public const string WALLET = "wallet";
    public const string COINS = "coins";
    public const string SKIN_SLOT = "ZandorSkin";

    public const string LATEST_LOGIN_TIME = "latestLoginTime";
    public const string LOGIN_STREAK = "loginStreak";
    public const string PLAYER_WEAPON_DATA = "playerWeaponData";
    public const string FIRST_TIME_OPEN = "firstTimeOpen";

    public const string CURRENT_LEVEL_ID = "currentLevelID";

    public const string TUTORIAL_BASIC_CONTROL = "BasicControl";
    public const string TUTORIAL_DRIVE = "DriveTutorial";
    public const string TUTORIAL_ATTACK = "AttackTutorial";
    public const string TUTORIAL_SWING = "SwingTutorial";

    public const string AVATAR_KEY = "avatarKey";

    /// <summary>Seconds between two interstitial ads.</summary>
    public const int INTERSTITIAL_INTERVAL = 20;
}
