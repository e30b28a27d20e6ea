using Engine.Assets;
using Tallfen.Scripts.Data;

namespace Game.Content;

/// <summary>Registers the game's table texts (levels, missions, daily rewards; JSON embedded from Content/Data)
/// and the game-configuration loader asset "GameConfigLoader" that reads them.</summary>
internal static class GameTables
{
    public const string LevelText = MetaContent.DataPrefix + "Level.json";
    public const string MissionText = MetaContent.DataPrefix + "Mission.json";
    public const string DailyRewardText = MetaContent.DataPrefix + "DailyReward.json";

    private static readonly string[] Texts = { LevelText, MissionText, DailyRewardText };

    public static void Register()
    {
        foreach (var key in Texts)
            AssetStore.RegisterText(key, TextAsset.FromResource(key, typeof(GameTables).Assembly, key));
        AssetStore.RegisterDataAsset(nameof(GameConfigLoader), CreateLoader);
    }

    internal static GameConfigLoader CreateLoader() => new()
    {
        levelDataDefault = AssetStore.Load<TextAsset>(LevelText),
        missionDataDefault = AssetStore.Load<TextAsset>(MissionText),
        dailyRewardDataDefault = AssetStore.Load<TextAsset>(DailyRewardText),
    };
}
