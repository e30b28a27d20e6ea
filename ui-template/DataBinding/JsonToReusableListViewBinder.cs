/*
 * Parses the text as a JSON array, asks the list view for that many rows, then passes each element
 * as compact JSON to the bindable item on the row of the same index. Empty or unparsable text
 * leaves the view as it was.
 */
using Engine.Logging;
using Orvel.Meta.DataBinding;
using Orvel.UITemplate.ListView;

/// <summary>Fills a list view from a JSON array: one row per element, each row's bindable item filled from it.</summary>
public class JsonToReusableListViewBinder : Binder<string, ReusableListView>
{
    public override void Bind(string value, ReusableListView component)
    {
        if (string.IsNullOrEmpty(value)) return;
        Newtonsoft.Json.Linq.JArray array;
        try
        {
            array = Newtonsoft.Json.Linq.JArray.Parse(value);
        }
        catch (Newtonsoft.Json.JsonException e)
        {
            EngineLog.Error("List text is not a JSON array: " + EngineLog.Clean(e.Message));
            return;
        }
        component.UpdateItemList(array.Count);
        var rows = component.ItemGOList;
        if (rows.Count == 0) return;
        for (int i = 0; i < array.Count; i++)
        {
            // Stops at the first missing row; rows already filled keep their data and later
            // elements are not shown.
            if (i >= rows.Count || rows[i] == null) return;
            var item = rows[i].GetComponent<BindableItem>();
            if (item == null) return;
            BindableJsonConverter.PopulateObject(array[i].ToString(Newtonsoft.Json.Formatting.None), item);
        }
    }
}
