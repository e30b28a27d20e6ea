using System.Globalization;
using Engine;
using Engine.Logging;
using Engine.UI;

namespace Orvel.UITemplate.Popup.Sample;

/// <summary>
/// The sample notification popup: shows the hero of its configuration and sets up each button whose
/// <see cref="PopupButton"/> key a button configuration names (label: the configuration's key; click: its
/// callback). Buttons no configuration names keep their label and listeners. The buttons do not close the
/// popup; their callbacks decide. Main thread.
/// </summary>
public class NotificationPopupController : PopupController<NotifiPopupConfig>
{
    public TextLabel? nameHero;
    public TextLabel? health;
    public TextLabel? damage;
    public Image? avatar;
    public List<Button> popupButtonList = new();

    public override void Show()
    {
        var shown = ConfigToShow();
        if (shown == null) return;
        if (nameHero != null) nameHero.Text = shown.nameHero;
        if (avatar != null) avatar.Sprite = shown.imageSprite;
        if (health != null) health.Text = shown.health.ToString(CultureInfo.InvariantCulture);
        if (damage != null) damage.Text = shown.damage.ToString(CultureInfo.InvariantCulture);
        ShowButton(shown.popupButtonConfigList);
        GameObject.SetActive(true);
    }

    public void ShowButton(List<PopupButtonConfig?> popupButtonsConfigs)
    {
        foreach (var buttonConfig in popupButtonsConfigs)
        {
            if (buttonConfig == null) continue;
            foreach (var button in popupButtonList)
            {
                if (button == null || button.GetComponent<PopupButton>() is not { } key) continue;
                if (string.Equals(key.Key, buttonConfig.key, StringComparison.Ordinal))
                    SetupButton(button, buttonConfig.key, buttonConfig.Clicked);
            }
        }
    }

    public void SetupButton(Button button, string text, Action? callback)
    {
        button.OnClick.RemoveAllListeners();
        var label = button.GetComponentInChildren<TextLabel>(true);
        if (label == null)
        {
            EngineLog.Error("Component text label not found");
            return;
        }
        label.Text = text;
        button.OnClick.AddListener(this, () => callback?.Invoke());
    }
}
