/*
 * Checks the path from JSON text to visible UI: BindableJsonConverter fills the members of a
 * BindableItem, a BindableField hands its value to its binder, and the binder writes to a
 * component. Row builds such an item with two labels and their binders, and the list test uses the
 * same row as the template of a ReusableListView. Bad input must leave earlier values in place, so
 * several tests bind good data first and then check that it survives. Tests that need a canvas,
 * the log or the asset catalogue run on a TestHost.
 */
using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.UI;
using Newtonsoft.Json;
using Orvel.Meta.DataBinding;
using Orvel.UITemplate.ListView;
using TestSupport;

namespace UITemplate.Tests.DataBinding;

public class DataBindingTests
{
    /// <summary>
    /// The members take different routes: fullName is found by its own name, ageField by "age",
    /// points by "score", car is a marked property, and nickname has no mark and must stay
    /// untouched.
    /// </summary>
    internal sealed class PersonItem : BindableItem
    {
        public BindableField<string, TextLabel> fullName = new();
        [JsonProperty("age")] public BindableField<int, TextLabel> ageField = new();
        [JsonProperty] public string car { get; set; } = "";
        public string nickname = "keep";
        [JsonProperty("score")] public float points = 1;
    }

    private sealed class CountingBinder : Binder<int, TextLabel>
    {
        public int Runs;

        public override void Bind(int value, TextLabel component)
        {
            Runs++;
            component.Text = "#" + value;
        }
    }

    /// <summary>
    /// Labels start empty, so a text found later shows that a binder ran. A null parent makes a row
    /// outside the canvas, as the list test does for its template.
    /// </summary>
    private static PersonItem Row(Transform? parent, string name)
    {
        var go = UiFactory.Element(parent, name, new Vector2(300, 40)).GameObject;
        var item = go.AddComponent<PersonItem>();
        item.fullName.bindingComponent = UiFactory.Label(go.Transform, "Name", "", new Vector2(200, 40));
        item.fullName.binder = DataAsset.CreateInstance<StringToLabelBinder>();
        item.ageField.bindingComponent = UiFactory.Label(go.Transform, "Age", "", new Vector2(100, 40));
        item.ageField.binder = DataAsset.CreateInstance<IntToLabelBinder>();
        return item;
    }

    [Fact]
    public void A_json_object_fills_the_bindable_labels_through_their_binders_and_the_named_members()
    {
        PersonItem item = null!;
        using var host = new TestHost(_ => item = Row(Canvas.Create("C").Transform, "Row"));
        // The keys "nickname" and "points" match no bindable name and are passed over, while
        // "name" is no member declared by PersonItem and renames its GameObject.
        BindableJsonConverter.PopulateObject(
            """{ "fullName": "Ada Lane", "age": 41, "car": "van", "nickname": "lost", "points": 9, "score": 2.5, "name": "Ada" }""", item);
        Assert.Equal("Ada Lane", item.fullName.BindingComponent!.Text);
        Assert.Equal("41", item.ageField.BindingComponent!.Text);
        Assert.Equal(41, item.ageField.Value);
        Assert.Equal("van", item.car);
        Assert.Equal("keep", item.nickname);
        Assert.Equal(2.5f, item.points);
        Assert.Equal("Ada", item.GameObject.Name);

        // Absent members keep their values; a bad element is logged and the rest still fill.
        BindableJsonConverter.PopulateObject("""{ "age": "old", "car": "bus" }""", item);
        Assert.Equal("Ada Lane", item.fullName.Value);
        Assert.Equal(41, item.ageField.Value);
        Assert.Equal("bus", item.car);
        Assert.Single(host.Log.Entries, e => e.Kind == Engine.Logging.LogKind.Error && e.Text.StartsWith("Can't bind age"));

        // Texts that are not objects change nothing and throw nothing.
        BindableJsonConverter.PopulateObject("[1, 2]", item);
        BindableJsonConverter.PopulateObject("{ broken", item);
        BindableJsonConverter.PopulateObject("", item);
        Assert.Equal("bus", item.car);
        Assert.Equal(2, host.Log.Entries.Count(e => e.Text.StartsWith("Binding text is not")));
        Assert.Throws<NotImplementedException>(() => new BindableJsonConverter().WriteJson(null!, null, null!));
    }

    [Fact]
    public void Setting_a_field_runs_its_binder_every_time_before_the_value_is_stored()
    {
        var label = new GameObject("L").AddComponent<TextLabel>();
        var binder = new CountingBinder();
        var field = new BindableField<int, TextLabel> { bindingComponent = label, binder = binder };
        // The same value twice must run the binder twice, so the setter can't skip equal values.
        field.Value = 3;
        field.Value = 3;
        Assert.Equal((2, "#3", 3), (binder.Runs, label.Text, field.Value));
        // Without a component and a binder the value is still stored.
        var unbound = new BindableField<int, TextLabel> { Value = 5 };
        Assert.Equal(5, unbound.Value);
    }

    [Fact]
    public void A_json_array_fills_a_list_view_row_by_row_and_an_empty_array_hides_every_row()
    {
        ReusableListView list = null!;
        using var host = new TestHost(_ =>
        {
            var canvas = Canvas.Create("C");
            var template = Row(null, "PersonRow");
            template.GameObject.SetActive(false);
            var content = UiFactory.Element(canvas.Transform, "Content", new Vector2(300, 300));
            content.GameObject.AddComponent<VerticalLayout>();
            list = content.GameObject.AddComponent<ReusableListView>();
            list.listItemTemplate = template.GameObject;
        });
        var binder = DataAsset.CreateInstance<JsonToReusableListViewBinder>();
        binder.Bind("""[ { "fullName": "A", "age": 1 }, { "fullName": "B", "age": 2 }, { "fullName": "C" } ]""", list);
        var rows = list.ItemGOList.Select(r => r.GetComponent<PersonItem>()!).ToList();
        Assert.Equal(new[] { "A", "B", "C" }, rows.Select(r => r.fullName.Value));
        // The third object has no age, so no binder ran for it and the label keeps its empty
        // starting text instead of showing 0.
        Assert.Equal(new[] { "1", "2", "" }, rows.Select(r => r.ageField.BindingComponent!.Text));

        // Unreadable or null text leaves the three rows showing, while a real empty array hides
        // them.
        binder.Bind("not json", list);
        binder.Bind(null!, list);
        Assert.All(list.ItemGOList, r => Assert.True(r.ActiveSelf));
        binder.Bind("[]", list);
        Assert.All(list.ItemGOList, r => Assert.False(r.ActiveSelf));
    }

    [Fact]
    public void An_image_key_from_data_resolves_only_through_the_catalogue()
    {
        var star = new Sprite("star", ImageShape.Circle);
        Image image = null!;
        // TestHost has already put the scene's registration in RegisterContent, so the wrapper
        // must call the earlier delegate or the "test" scene would not be registered.
        using var host = new TestHost(_ => image = UiFactory.Image(Canvas.Create("C").Transform, "I", Color.White, new Vector2(10, 10)),
            o => { var content = o.RegisterContent; o.RegisterContent = () => { content?.Invoke(); AssetStore.Register("icon_star", star); }; });
        var binder = DataAsset.CreateInstance<StringToImageBinder>();
        binder.Bind("icon_star", image);
        Assert.Same(star, image.Sprite);
        // The star is bound first so that a failed lookup shows as an unchanged sprite; each of
        // the four keys must log one error, even those that contain the registered key.
        foreach (var key in new[] { "../icon_star", "Content/icon_star.png", "missing", "" })
        {
            binder.Bind(key, image);
            Assert.Same(star, image.Sprite);
        }
        Assert.Equal(4, host.Log.Entries.Count(e => e.Kind == Engine.Logging.LogKind.Error && e.Text.StartsWith("Can't find any")));
    }
}
