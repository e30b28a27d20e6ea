namespace Orvel.Meta.Core;

/// <summary>
/// Names of the compile-time feature symbols and the remote-configuration key of the game configuration.
/// Nothing reads the symbol names at run time; the build decides which symbols are set.
/// </summary>
public static class MetaConstant
{
    public const string SCRIPTING_SYMBOL_ADS_LOG = "ADS_LOG";
    public const string SCRIPTING_SYMBOL_LOG_TO_FILE = "LOG_TO_FILE";
    public const string SCRIPTING_SYMBOL_LOG_TO_CONSOLE = "LOG_TO_CONSOLE";
    public const string SCRIPTING_SYMBOL_QUEST_SERVICE = "QUEST_SERVICE";
    public const string SCRIPTING_SYMBOL_ACHIEVEMENT_SERVICE = "ACHIEVEMENT_SERVICE";
    public const string SCRIPTING_SYMBOL_ADS_SERVICE = "ADS_SERVICE";
    public const string SCRIPTING_SYMBOL_APP_OPEN_ADS = "ADS_USE_AOA";

    // The remote-services platform, its remote configuration and the defaults install are on in this build;
    // sign-in is not (every sign-in path reports that it is not enabled).
    public const string SCRIPTING_SYMBOL_USE_REMOTE_SERVICES = "REMOTE_SERVICES";
    public const string SCRIPTING_SYMBOL_USE_REMOTE_CONFIG = "REMOTE_CONFIG";
    public const string SCRIPTING_SYMBOL_USE_ANALYTICS = "REMOTE_ANALYTICS";
    public const string SCRIPTING_SYMBOL_USE_CRASH_REPORTING = "REMOTE_CRASH_REPORTING";
    public const string SCRIPTING_SYMBOL_USE_REMOTE_AUTH = "REMOTE_AUTH";

    public const string REMOTE_CONFIG_KEY_GAME_CONFIG = "gameConfig";
}
