using Engine;
using Engine.UI;
using Newtonsoft.Json.Linq;
using Orvel.Meta.Economy;
using Orvel.UITemplate.Core.UI;

namespace Orvel.UITemplate.Sample;

/// <summary>
/// A top-bar cell that shows every currency of a wallet it has a label for: the amount in the decimal's own
/// text form. A wallet may also come as a parsed JSON object; other values are ignored. Main thread.
/// </summary>
public class SampleCurrencyUIItem : Behaviour, IItemDataUpdater
{
    public string key = "";
    public Dictionary<string, TextLabel> displayDict = new(StringComparer.Ordinal);

    public string Key => key;

    public void UpdateData(object data)
    {
        if (data == null) return;
        if (data is JObject node) data = node.ToObject<Wallet>()!;
        if (data is not Wallet wallet) return;
        foreach (var (currency, amount) in wallet)
            if (displayDict.TryGetValue(currency, out var label) && label != null) label.Text = amount.ToString();
    }
}
