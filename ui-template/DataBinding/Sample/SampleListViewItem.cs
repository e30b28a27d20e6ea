using Engine;
using Engine.Kits;
using Engine.UI;
using Newtonsoft.Json;
using Orvel.Meta.DataBinding;

/// <summary>A row of the JSON list view sample: a name and an age from the row's JSON object, on a random grey.</summary>
public class SampleListViewItem : BindableItem
{
    [JsonProperty("name")]
    public BindableField<string, TextLabel> nameLabel = new();

    [JsonProperty("age")]
    public BindableField<int, TextLabel> ageLabel = new();

    /// <summary>The generator of the row's grey; a new time-seeded one when none is set (tests set one).</summary>
    public IRandomGenerator? Random { get; set; }

    protected override void Start()
    {
        if (GetComponent<Image>() is not { } image) return;
        float grey = (Random ?? new RandomStream()).Next(255) / 255f;
        image.Color = new Color(grey, grey, grey, 1f);
    }
}
