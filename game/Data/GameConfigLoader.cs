using Engine.Assets;
using Engine.Logging;
using Fernhold.Scripts.Ads;
using Newtonsoft.Json;
using Orvel.Meta.Core;

namespace Tallfen.Scripts.Data;

/// <summary>
/// Reads the game's three tables from its text assets into <see cref="GameConfig"/> and hands the "adsConfig"
/// entry of the framework's game configuration to <see cref="AdsConfig"/>. <see cref="Load"/> runs every step
/// synchronously, in the order levels, missions, ad switches, daily rewards, each whatever became of the one
/// before (a step that cannot read its text logs one error and keeps the old table), then calls
/// <see cref="Loaded"/> before it returns. Must run after the framework's game configuration loaded. Main thread.
/// </summary>
internal sealed class GameConfigLoader : AssetSingleton<GameConfigLoader>
{
    public const string ADS_CONFIG_KEY = "adsConfig";

    // The tables are built-in texts: no type names, and no deeper than a mission map needs.
    private static readonly JsonSerializerSettings ReadSettings = new()
    {
        TypeNameHandling = TypeNameHandling.None,
        MaxDepth = 16,
        MissingMemberHandling = MissingMemberHandling.Ignore,
    };

    public string levelKey = "Level";
    public TextAsset? levelDataDefault;
    public string idMission = "idMission";
    public TextAsset? missionDataDefault;
    public TextAsset? dailyRewardDataDefault;
    public Dictionary<string, object?> defaultLevelConfig = new();
    public Dictionary<string, object?> defaultMissionConfig = new();
    public LoadState state = LoadState.Preload;
    public Action? Loaded;

    public void Load()
    {
        state = LoadState.Loading;
        LoadDefaultConfig();
        LoadConfig();
        state = LoadState.Loaded;
        Loaded?.Invoke();
    }

    public void LoadDefaultConfig()
    {
        defaultLevelConfig = new Dictionary<string, object?> { [levelKey] = levelDataDefault?.Text };
        defaultMissionConfig = new Dictionary<string, object?> { [idMission] = missionDataDefault?.Text };
    }

    public void LoadConfig()
    {
        LoadChapterData();
        LoadMissionData();
        LoadAdsConfig();
        LoadDailyRewardData();
    }

    public void LoadChapterData()
    {
        var table = LoadLevelConfigRawData<List<LevelItemData>>(levelKey);
        if (table != null) GameConfig.Instance.LevelItemList = table;
    }

    public void LoadMissionData()
    {
        var table = LoadMissionConfigRawData<List<MissionData>>(idMission);
        if (table != null) GameConfig.Instance.MissionDataList = table;
    }

    public void LoadAdsConfig()
    {
        object? value = null;
        MetaGameConfig.Instance?.config?.TryGetValue(ADS_CONFIG_KEY, out value);
        var ads = AdsConfig.FromConfigValue(value);
        if (ads == null)
        {
            EngineLog.Error("Can't load ads config");
            return;
        }
        AdsConfig.Instance = ads;
    }

    public void LoadDailyRewardData()
    {
        List<DailyRewardData>? table = null;
        var text = dailyRewardDataDefault?.Text;
        if (!string.IsNullOrEmpty(text)) table = Read<List<DailyRewardData>>(text, "daily reward");
        if (table == null)
        {
            EngineLog.Error("Can't load daily reward data");
            return;
        }
        GameConfig.Instance.DailyRewardDataList = table;
    }

    public string? LoadLevelConfigData(string key) => defaultLevelConfig.TryGetValue(key, out var value) ? value as string : null;

    public string? LoadMissionConfigData(string key) => defaultMissionConfig.TryGetValue(key, out var value) ? value as string : null;

    public T? LoadLevelConfigRawData<T>(string key) where T : class => Decode<T>(LoadLevelConfigData(key), "level");

    public T? LoadMissionConfigRawData<T>(string key) where T : class => Decode<T>(LoadMissionConfigData(key), "mission");

    /// <summary>The envelope of <paramref name="json"/>, or none when it reads as nothing or is not an envelope.</summary>
    public GameConfigData<T>? GetConfigData<T>(string json) where T : class => Read<GameConfigData<T>>(json, "config");

    /// <summary>True with the envelope's table when <paramref name="json"/> holds an envelope with data.</summary>
    public bool GetConfigData<T>(string json, out T? data) where T : class
    {
        data = GetConfigData<T>(json)?.data;
        return data != null;
    }

    private T? Decode<T>(string? text, string table) where T : class
    {
        if (string.IsNullOrEmpty(text))
        {
            EngineLog.Error("Empty config data");
            return null;
        }
        return Read<GameConfigData<T>>(text, table)?.data;
    }

    private static T? Read<T>(string text, string table) where T : class
    {
        try
        {
            return JsonConvert.DeserializeObject<T>(text, ReadSettings);
        }
        catch (JsonException e)
        {
            EngineLog.Error("Can't read the " + table + " table: " + EngineLog.Clean(e.Message));
            return null;
        }
    }
}
