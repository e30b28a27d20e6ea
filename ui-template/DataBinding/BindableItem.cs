using Engine;
using Newtonsoft.Json;

namespace Orvel.Meta.DataBinding;

/// <summary>The base of list rows and panels whose bindable fields are filled from JSON. The JSON name "name"
/// renames the row's scene object.</summary>
public class BindableItem : Behaviour
{
    [JsonProperty("name")]
    private string ObjectName
    {
        get => GameObject != null ? GameObject.Name : "";
        set
        {
            if (GameObject != null) GameObject.Name = value ?? "";
        }
    }
}
