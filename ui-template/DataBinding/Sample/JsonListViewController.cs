using Engine;
using Orvel.Meta.DataBinding;
using Orvel.UITemplate.ListView;

/// <summary>Shows a JSON array of rows in its bound list view: each text given to <see cref="BindData"/> redraws it.</summary>
public class JsonListViewController : Behaviour
{
    public BindableField<string, ReusableListView> bindableListViewFiled = new();

    public void BindData(string? data)
    {
        if (data == null) return;
        bindableListViewFiled.Value = data;
    }
}
