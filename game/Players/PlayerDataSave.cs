using Brackwood.Core;
using Engine.Hosting;
using Engine.Logging;
using Engine.Storage;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tallfen.Scripts.Weapon;

namespace Brackwood.Player;

/// <summary>
/// The weapons the player owns, in the order they were added, kept in the stored preference
/// "playerWeaponData" as a JSON array of weapon-kind numbers (the empty text means none). The list reaches the
/// preference only through <see cref="Save"/> and <see cref="DeleteData"/>. One instance per host; main thread.
/// </summary>
internal sealed class PlayerDataSave
{
    private readonly List<PlayerWeaponType> _weaponTempList = new();

    public static PlayerDataSave Instance => EngineContext.Current.GetService(static _ => new PlayerDataSave());

    /// <summary>Reads the stored list when its text is not empty: unreadable text gives no weapons, and numbers
    /// that are no weapon kind are dropped. An empty text leaves the list in memory as it is.</summary>
    public List<PlayerWeaponType> LoadWeaponData()
    {
        var text = Preferences.GetString(GameConstant.PLAYER_WEAPON_DATA, "");
        if (string.IsNullOrEmpty(text)) return _weaponTempList;
        _weaponTempList.Clear();
        JToken? root = null;
        try
        {
            root = JToken.Parse(text);
        }
        catch (JsonException)
        {
            EngineLog.Warning("The saved weapon list is unreadable; the player starts without weapons");
        }
        if (root is JArray array)
            foreach (var element in array)
                if (element.Type == JTokenType.Integer && IsWeaponKind(element))
                    _weaponTempList.Add((PlayerWeaponType)element.Value<int>());
        return _weaponTempList;
    }

    private static bool IsWeaponKind(JToken number)
    {
        // Integers beyond 64 bits read as big integers; none of them is a weapon kind.
        if (number is not JValue { Value: long value }) return false;
        return value is >= int.MinValue and <= int.MaxValue && Enum.IsDefined(typeof(PlayerWeaponType), (int)value);
    }

    public void AddWeapon(PlayerWeaponType type)
    {
        if (!_weaponTempList.Contains(type)) _weaponTempList.Add(type);
    }

    public void RemoveWeapon(PlayerWeaponType type) => _weaponTempList.Remove(type);

    public void ChangeWeapon(PlayerWeaponType oldWeapon, PlayerWeaponType newWeapon)
    {
        int at = _weaponTempList.IndexOf(oldWeapon);
        if (at >= 0) _weaponTempList[at] = newWeapon;
    }

    public void DeleteData()
    {
        _weaponTempList.Clear();
        Preferences.SetString(GameConstant.PLAYER_WEAPON_DATA, "");
    }

    public void Save()
    {
        var numbers = new int[_weaponTempList.Count];
        for (int i = 0; i < numbers.Length; i++) numbers[i] = (int)_weaponTempList[i];
        Preferences.SetString(GameConstant.PLAYER_WEAPON_DATA, JsonConvert.SerializeObject(numbers));
    }
}
