/*
 * Supplies fixed names as compile-time constants, which the compiler copies into callers, so other
 * assemblies must be rebuilt to see a changed value.
 */
namespace Orvel.Meta.Core;

/// <summary>The data folder and the file names of the framework's data sets.</summary>
public class DataLoadingConstant
{
    public const string DATA_FOLDER = "OrvelMetaData";
    public const string NEW_GAME_DATA_FOLDER = "New";
    public const string GAME_DATA_FILE_NAME = "GameData.txt";
    public const string GAME_CONFIG_FILE_NAME = "GameConfig.txt";
    public const string USER_DATA_FILE_NAME = "UserData.txt";
    public const string META_ITEM_FILE_NAME = "MetaItem.txt";
    /// <summary>
    /// UserInventoryAccessor returns this as its FileName, so changing it separates players from
    /// inventories saved under the old name.
    /// </summary>
    public const string INVENTORY_FILE_NAME = "Inventory.txt";
    public const string LOAD_OUT_FILE_NAME = "LoadOut.txt";
    public const string SHOP_FILE_NAME = "Shop.txt";
}
