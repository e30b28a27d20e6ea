using System.Globalization;
using Engine;
using Engine.UI;
using Newtonsoft.Json.Linq;
using Orvel.Meta.Core;
using Orvel.Meta.Economy;
using Orvel.UITemplate.Core.UI;

namespace Brackwood.Scripts.UI;

/// <summary>A top-bar cell that shows a wallet's balances in the labels of <see cref="displayDict"/>, each as a
/// plain whole number (to the nearest, halves to even). A JSON object is read as a wallet; anything else is
/// ignored. Main thread.</summary>
internal class CurrencyUIItem : Behaviour, IItemDataUpdater
{
    public string key = "wallet";
    public Dictionary<string, TextLabel> displayDict = new(StringComparer.Ordinal);

    public string Key => key;

    public void UpdateData(object data)
    {
        if (data is JObject json) data = json.ToObject<Wallet>()!;
        if (data is not Wallet wallet) return;
        foreach (var entry in wallet)
            if (displayDict.TryGetValue(entry.Key, out var label) && label != null)
                label.Text = ConvertUtility.ToInt32(entry.Value).ToString(CultureInfo.InvariantCulture);
    }
}
