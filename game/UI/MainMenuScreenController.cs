using System.Globalization;
using Brackwood.Core;
using Brackwood.Player;
using Engine;
using Engine.Logging;
using Engine.UI;
using Orvel.Meta.Core;
using Orvel.Meta.LoadOut;

namespace Brackwood.Scripts.UI;

/// <summary>
/// The main menu screen: <see cref="Show"/> writes the next level's number and shows the equipped skin's preview,
/// first repairing (and saving) a load-out whose skin the catalogue does not know to "skin_zandor"; every frame the
/// daily-reward badge is on exactly while a daily reward is due. Main thread.
/// </summary>
internal sealed class MainMenuScreenController : Behaviour
{
    public const string DefaultSkin = "skin_zandor";

    public TextLabel? levelLabel;
    public SkinUIHolder? skinUIHolder;
    public GameObject? dailyRewardWarningGO;

    public void Show()
    {
        if (IsAlive(levelLabel))
            levelLabel!.Text = string.Format(CultureInfo.InvariantCulture, "level {0}", PlayerData.Instance.CurrentLevelKey + 1);
        var slot = LoadOutService.Instance?.GetLoadOutSlotByType(GameConstant.SKIN_SLOT);
        if (slot == null) return;
        var key = slot.itemKey;
        var catalogue = MetaItemManager.Instance;
        if (string.IsNullOrEmpty(key) || !catalogue.ContainsItem(key))
        {
            var fallback = catalogue.GetItem(DefaultSkin);
            if (fallback == null)
            {
                EngineLog.Error("The item catalogue has no " + DefaultSkin + " to equip");
                return;
            }
            PlayerData.Instance.EquipInventoryItem(fallback);
            PlayerData.Instance.SaveLoadOut();
            key = DefaultSkin;
        }
        if (IsAlive(skinUIHolder)) skinUIHolder!.ActiveSkinByKey(key!);
    }

    protected override void Update()
    {
        if (!IsAlive(dailyRewardWarningGO)) return;
        bool due = DailyRewardManager.IsNewDay();
        if (dailyRewardWarningGO!.ActiveSelf != due) dailyRewardWarningGO.SetActive(due);
    }
}
