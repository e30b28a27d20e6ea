using System.Collections;
using Engine;
using Engine.Logging;
using Engine.UI;
using Newtonsoft.Json;
using Orvel.Meta.DataBinding;

/// <summary>
/// Fills its bound labels from a JSON text after a wait: three seconds (scaled game time) after the scene starts
/// it shows the first person, two seconds later the second, and logs each person's car.
/// </summary>
public class SampleBindJson : BindableItem
{
    // The trailing commas are part of the sample: the JSON reader accepts them.
    public static readonly string data1 = "{\"fullName\": \"Marta\", \"age\": 30, \"car\": \"Rovena\",}";
    public static readonly string data2 = "{\"fullName\": \"Jonas\", \"age\": 20, \"car\": \"Kestrel\",}";

    public BindableField<string, TextLabel> fullName = new();

    [JsonProperty("age")]
    public BindableField<int, TextLabel> Age = new();

    [JsonProperty("car")]
    public string? car { get; set; }

    protected override void Start()
    {
        StartRoutine(ChangeData(data1, 3));
        StartRoutine(ChangeData(data2, 5));
    }

    public IEnumerator ChangeData(string data, float time)
    {
        yield return new WaitSeconds(time);
        BindableJsonConverter.PopulateObject(data, this);
        EngineLog.Info(car ?? "");
    }
}
