using Engine;
using Engine.Input;
using Engine.UI;

namespace Orvel.UITemplate.Popup;

/// <summary>Keyboard answers for an open popup: Enter presses its "ok" button, Escape its "close" button (or
/// "cancel" when it has no close). Only a button that is active and interactable is pressed.</summary>
public class PopupKeys : Behaviour
{
    protected override void Update()
    {
        if (GameInput.GetKeyDown(InputKey.Enter)) Press("ok");
        else if (GameInput.GetKeyDown(InputKey.Escape) && !Press("close")) Press("cancel");
    }

    private bool Press(string key)
    {
        foreach (var marker in GetComponentsInChildren<PopupButton>())
        {
            if (!string.Equals(marker.Key, key, StringComparison.Ordinal)) continue;
            var button = marker.GetComponent<Button>();
            if (button == null || !button.Interactable) continue;
            button.Click();
            return true;
        }
        return false;
    }
}
