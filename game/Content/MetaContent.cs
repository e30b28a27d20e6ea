using Engine.Assets;
using Orvel.Meta.Ads;
using Orvel.Meta.Core;
using Orvel.Meta.Inventory;
using Orvel.Meta.LoadOut;
using Orvel.Meta.Shop;

namespace Game.Content;

/// <summary>
/// Registers the framework's assets of this game: the settings asset "OrvelMetaConfig", the log settings
/// "LoggerConfig" and the default data texts (JSON, embedded from Content/Data) under "Data/" + file name.
/// </summary>
/// <remarks>
/// The settings asset is built at its first load on the host, so the part accessors in its lists come into
/// being (and register themselves) then. Local files are MessagePack in the LZ4 container; default texts and the
/// remote game configuration stay JSON. The quest and achievement services never answer in this build, so they
/// are not listed: listing them would keep the services' completion from ever being raised.
/// </remarks>
internal static class MetaContent
{
    public const string DataPrefix = "Data/";
    public const string GameConfigText = DataPrefix + "GameConfig.json";
    public const string GameDataText = DataPrefix + "GameData.json";
    public const string UserDataText = DataPrefix + "UserData.json";
    public const string MetaItemText = DataPrefix + "MetaItem.json";
    public const string InventoryText = DataPrefix + "Inventory.json";
    public const string LoadOutText = DataPrefix + "LoadOut.json";
    public const string ShopText = DataPrefix + "Shop.json";

    private static readonly string[] Texts = { GameConfigText, GameDataText, UserDataText, MetaItemText, InventoryText, LoadOutText, ShopText };

    public static void Register()
    {
        foreach (var key in Texts)
            AssetStore.RegisterText(key, TextAsset.FromResource(key, typeof(MetaContent).Assembly, key));
        AssetStore.RegisterDataAsset(LoggerConfig.AddressableKey, CreateLoggerConfig);
        AssetStore.RegisterDataAsset(OrvelMetaConfig.AddressKey, CreateSettings);
    }

    private static TextAsset Text(string key) => AssetStore.Load<TextAsset>(key)!;

    /// <summary>
    /// Decodes each shipped default text once and drops the result, off the main thread: the JSON reader's
    /// description of each data type and the accessors it compiles for it are made once per process, so the
    /// first start's data stage finds them made. Nothing is kept or changed but those caches.
    /// </summary>
    internal static void WarmDecoding() => WarmUp(encode: false);

    /// <summary>
    /// The same, each decoded value then encoded as the local files are (the encoder's formatters for each type are
    /// made once per process too), once the encoder's options are installed (they decide which formatters are
    /// made), so during the boot scene's first frames, ahead of the data stage. Gives up when they never are.
    /// </summary>
    internal static void WarmEncoding()
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!MessagePackSerializerRegister.serializerRegistered)
        {
            if (waited.Elapsed > TimeSpan.FromSeconds(10)) return;
            Thread.Sleep(2);
        }
        WarmUp(encode: true);
    }

    private static void WarmUp(bool encode)
    {
        Decode<MetaGameConfig>(GameConfigText, encode);
        Decode<MetaGameData>(GameDataText, encode);
        Decode<MetaUserData>(UserDataText, encode);
        Decode<MetaItem?[]>(MetaItemText, encode);
        Decode<ShopData>(ShopText, encode);
        Decode<List<InventoryItem>>(InventoryText, encode);
        Decode<List<LoadOutSlot>>(LoadOutText, encode);
    }

    private static void Decode<T>(string key, bool encode) where T : class
    {
        using var stream = typeof(MetaContent).Assembly.GetManifestResourceStream(key);
        if (stream == null) return;
        using var reader = new StreamReader(stream);
        var value = MetaDataIOHelper.LoadFromJson<T>(reader.ReadToEnd());
        if (encode && value != null) MetaDataIOHelper.ToMessagePack(value, useLZ4: true);
    }

    private static LoggerConfig CreateLoggerConfig() => new()
    {
        useOrvelLogger = false,
        logToEngineConsole = true,
        // The capped file beside the data folder is what a player can send when something went wrong.
        logToFile = true,
    };

    /// <summary>A new settings asset with the shipped values.</summary>
    internal static OrvelMetaConfig CreateSettings()
    {
        var gameConfig = Text(GameConfigText);
        return new OrvelMetaConfig
        {
            useLocalSource = true,
            localUsingMessagePack = true,
            localMessagePackCompressed = true,
            useRemoteSource = true,
            remoteUsingMessagePack = false,
            gameConfig = gameConfig,
            gameData = Text(GameDataText),
            userData = Text(UserDataText),
            gameDataPartAccessors = { new MetaItemAccessor(), new ShopDataAccessor() },
            defaultGameDataParts =
            {
                ["MetaItemAccessor"] = Text(MetaItemText),
                ["ShopDataAccessor"] = Text(ShopText),
            },
            userDataPartAccessors = { new UserInventoryAccessor(), new LoadOutDataAccessor() },
            defaultUserDataParts =
            {
                ["UserInventoryAccessor"] = Text(InventoryText),
                ["LoadOutDataAccessor"] = Text(LoadOutText),
            },
            services = { new InventoryService(), new LoadOutService(), new ShopService(), new AdsServices() },
            useRemoteServices = true,
            useRemoteConfig = true,
            // Until a remote value is fetched, the remote configuration answers with the shipped one.
            remoteConfigDefaultParameters = { [MetaConstant.REMOTE_CONFIG_KEY_GAME_CONFIG] = gameConfig.Text },
        };
    }
}
