/*
 * Builds the scene in code by creating objects, attaching components and joining each data field
 * to a label through a binder. One text binder and one number binder serve all the label fields,
 * rows included, because Bind receives its component as an argument. The list is fed differently:
 * a button press or the Ready signal calls BindData on the controller, whose field pairs the list
 * view with the JSON binder.
 */
using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Scenes;
using Engine.UI;
using Orvel.Meta.DataBinding;
using Orvel.UITemplate.ListView;

namespace Orvel.UITemplate.Sample;

/// <summary>
/// The sample scene "sample_data_binding": a person card filled from JSON three and five seconds after the scene
/// starts, a clock label, and a list view redrawn from one of two JSON arrays by its buttons.
/// </summary>
public static class SampleDataBindingScene
{
    public const string Name = "sample_data_binding";
    public const string ClockName = "Clock";
    public const string FullNameName = "FullName";
    public const string AgeName = "Age";

    /// <summary>
    /// Object name, caption and JSON of each list button. The order matters: it sets the button's
    /// place, and entry 0 is also the list shown first.
    /// </summary>
    public static readonly (string button, string caption, string json)[] Lists =
    {
        ("LoadTeam", "Load the team", "[{\"name\":\"Ada\",\"age\":36},{\"name\":\"Bram\",\"age\":28},{\"name\":\"Cleo\",\"age\":41}]"),
        ("LoadPair", "Load the pair", "[{\"name\":\"Dara\",\"age\":22},{\"name\":\"Emil\",\"age\":19}]"),
    };

    public static void Build(Scene scene)
    {
        var root = SampleSceneKit.Screen("Data binding");
        var text = DataAsset.CreateInstance<StringToLabelBinder>();
        var number = DataAsset.CreateInstance<IntToLabelBinder>();

        var person = SampleSceneKit.Card(root, "Person", new Vector2(460, 200), new Vector2(-340, 140));
        var bind = person.GameObject.AddComponent<SampleBindJson>();
        bind.fullName = Field(text, SampleSceneKit.Label(person.Transform, FullNameName, "(waiting)", new Vector2(420, 50), 34, new Vector2(0, 40)));
        bind.Age = Field(number, SampleSceneKit.Label(person.Transform, AgeName, "-", new Vector2(420, 40), 26, new Vector2(0, -30)));

        var clockCard = SampleSceneKit.Card(root, "ClockCard", new Vector2(460, 120), new Vector2(-340, -100));
        var clock = clockCard.GameObject.AddComponent<SampleBindableItem>();
        clock.Time = Field(text, SampleSceneKit.Label(clockCard.Transform, ClockName, "", new Vector2(420, 60), 44, Vector2.Zero));

        var panel = SampleSceneKit.Card(root, "ListPanel", new Vector2(560, 460), new Vector2(300, 0));
        var content = UiFactory.Element(panel.Transform, "People", new Vector2(520, 420));
        content.GameObject.AddComponent<VerticalLayout>().Spacing = 10;
        var view = content.GameObject.AddComponent<ReusableListView>();
        view.listItemTemplate = RowTemplate(text, number);
        // The layout and the list view share this object, so rows placed under it are stacked with
        // a spacing of 10.
        view.parentGO = content.GameObject;
        var controller = content.GameObject.AddComponent<JsonListViewController>();
        controller.bindableListViewFiled = new BindableField<string, ReusableListView>
        {
            bindingComponent = view,
            binder = DataAsset.CreateInstance<JsonToReusableListViewBinder>(),
        };
        for (int i = 0; i < Lists.Length; i++)
        {
            // Each pass has its own local, so each handler keeps its own text. Reading Lists[i]
            // inside the lambda would use the shared loop variable, which is 2 after the loop and
            // out of range.
            var json = Lists[i].json;
            // The buttons are 260 wide and 280 apart: x is 160, then 440, which leaves a gap of
            // 20.
            SampleSceneKit.Button(root, Lists[i].button, Lists[i].caption, new Vector2(260, 56), new Vector2(160 + i * 280, -270))
                .OnClick.AddListener(controller, () => controller.BindData(json));
        }
        var team = Lists[0].json;
        SampleSceneKit.Start(root).Ready.AddListener(controller, () => controller.BindData(team));
    }

    /// <summary>
    /// T ties the binder to the field, so a number binder cannot be given to a text field.
    /// </summary>
    private static BindableField<T, TextLabel> Field<T>(Binder<T, TextLabel> binder, TextLabel label)
        => new() { bindingComponent = label, binder = binder };

    private static GameObject RowTemplate(StringToLabelBinder text, IntToLabelBinder number)
    {
        var background = UiFactory.Image(null, "PersonRow", Color.White, new Vector2(520, 64));
        var go = background.GameObject;
        // Switched off so that the template itself does not appear as a row.
        go.SetActive(false);
        var row = go.AddComponent<SampleListViewItem>();
        var name = SampleSceneKit.Label(go.Transform, "RowName", "", new Vector2(320, 40), 26, new Vector2(-80, 0), TextAlignment.MiddleLeft);
        var age = SampleSceneKit.Label(go.Transform, "RowAge", "", new Vector2(120, 40), 26, new Vector2(180, 0));
        name.Color = age.Color = new Color(0.1f, 0.1f, 0.12f);
        // The JSON keys "name" and "age" reach these fields through the JsonProperty names on
        // SampleListViewItem.
        row.nameLabel = Field(text, name);
        row.ageLabel = Field(number, age);
        return go;
    }
}
