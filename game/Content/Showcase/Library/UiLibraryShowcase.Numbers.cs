/*
 * Builds two pages, one on showing very large numbers and one on filling labels and lists from
 * JSON. On the first, fixed values stand beside their short forms while a ticker multiplies its
 * own value and rewrites two labels. On the second, a button passes a JSON text to a card or list
 * whose bindable fields carry the values through binders to the labels. The position in each set
 * of texts lives in a local variable captured by the button's callback, so it lasts from click to
 * click and wraps round.
 */
using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.UI;
using Game.Content.Ui;
using Orvel.Meta.DataBinding;
using Orvel.UITemplate.ListView;

namespace Game.Content.Showcase.Library;

internal static partial class UiLibraryShowcase
{
    public const string HeroCardName = "HeroCard";
    public const string BindingListName = "BindingList";

    private static RectTransform BuildNumbers(RectTransform page)
    {
        var card = Card(page.Transform, "NumbersCard", new Vector2(760, 470), new Vector2(-150, -50));
        // The index decides the cell, and the grid has room for ten: an eleventh value would land
        // on the sixth, at the top of the right column.
        double[] numbers = { 9999, 12250, 999999, 1.5e6, 2.5e7, 7.25e9, 1e15, 1e33, 1e36, 1e306 };
        for (int i = 0; i < numbers.Length; i++)
        {
            // Five rows per column, filled downwards. For i = 7 the row is 2, so y = 190 - 180 =
            // 10, and x = 190 puts it in the right column.
            float y = 190 - (i % 5) * 90;
            float x = i < 5 ? -190 : 190;
            // Below a billion the digits are written out in groups; from there on the exponent
            // form keeps the text short enough for its label, as 7.25e9 becomes 7.25E+9.
            var raw = Ink(card.Transform, "Raw" + i, numbers[i] < 1e9 ? numbers[i].ToString("N0") : numbers[i].ToString("0.##E+0"), new Vector2(170, 40), 20, new Vector2(x - 80, y));
            raw.Color = new Color(0.5f, 0.42f, 0.34f);
            var shown = Ink(card.Transform, "Shown" + i, "", new Vector2(200, 50), 34, new Vector2(x + 90, y));
            var display = shown.GameObject.AddComponent<LargeNumberDisplayController>();
            // The label was made empty; its text is left to the display component, which needs
            // both this reference and the number.
            display.numberLabel = shown;
            display.number = numbers[i];
        }

        var side = Card(page.Transform, "CounterCard", new Vector2(340, 470), new Vector2(420, -50));
        Ink(side.Transform, "CounterTitle", "Growing wallet", new Vector2(300, 40), 26, new Vector2(0, 180));
        var counter = Ink(side.Transform, "Counter", "", new Vector2(320, 80), 52, new Vector2(0, 60));
        counter.Color = GameUi.CoinRim;
        var full = Ink(side.Transform, "CounterFull", "", new Vector2(320, 80), 18, new Vector2(0, -30));
        var ticker = side.GameObject.AddComponent<GrowingNumber>();
        ticker.Short = counter;
        ticker.Full = full;
        // Sets the value without touching the labels. The next tick multiplies before it writes,
        // so the first figure seen after a restart is 1.5, not 1.
        var restart = ActionButton(side.Transform, "CounterRestart", "RESTART", GameUi.Accent, new Vector2(220, 60), new Vector2(0, -160), () => ticker.Value = 1);
        SpaceClicks(page, restart);
        return page;
    }

    /// <summary>A number that grows by half every few tenths of a second, shown short and in full.</summary>
    private sealed class GrowingNumber : Behaviour
    {
        /// <summary>
        /// Assigned after the component is added; Update does no step until both are present.
        /// </summary>
        public TextLabel? Short, Full;
        public double Value = 1;
        /// <summary>
        /// Seconds since the last step, in unscaled time, so the count goes on while the game's
        /// time scale is zero.
        /// </summary>
        private float since;

        protected override void Update()
        {
            since += Time.UnscaledDeltaTime;
            if (since < 0.25f || Short == null || Full == null) return;
            // Reset to zero instead of subtracting 0.25, so time left over is dropped and a long
            // stall leads to one step, not a burst of them.
            since = 0;
            // A double overflows to infinity after about 1750 steps from 1, a little over seven
            // minutes; the value then starts again at 1 instead of sticking at infinity.
            Value = double.IsFinite(Value * 1.5) ? Value * 1.5 : 1;
            Short.Text = LargeNumber.ToString(Value, "2");
            Full.Text = Value.ToString("G6");
        }
    }

    // ---- data binding ------------------------------------------------------------------------

    private static readonly string[] HeroTexts =
    {
        """{ "heroName": "Zandor", "level": 12, "coins": 16700, "name": "HeroCard" }""",
        """{ "heroName": "Pinky the pig", "level": 3, "coins": 250 }""",
    };

    /// <summary>
    /// Each text is a JSON array with one object per row. The lengths differ, three and then two,
    /// so stepping through them also makes the list shrink and grow. There are no coins here, in
    /// line with the row template, which has no coins label.
    /// </summary>
    private static readonly string[] ListTexts =
    {
        """[ { "heroName": "Tiger", "level": 20 }, { "heroName": "Elephant", "level": 14 }, { "heroName": "Donkey", "level": 9 } ]""",
        """[ { "heroName": "Pig", "level": 5 }, { "heroName": "Zandor", "level": 31 } ]""",
    };

    private static RectTransform BuildBinding(RectTransform page)
    {
        var left = Card(page.Transform, "BindingCard", new Vector2(560, 470), new Vector2(-320, -50));
        var json = Ink(left.Transform, "BindingJson", HeroTexts[0], new Vector2(500, 120), 18, new Vector2(0, 150));
        json.Color = new Color(0.45f, 0.36f, 0.28f);
        var hero = UiFactory.Image(left.Transform, HeroCardName, GameUi.Accent, new Vector2(480, 170), new Vector2(0, -10));
        hero.Shape = ImageShape.RoundedRectangle;
        hero.CornerRadius = 24;
        var heroCard = hero.GameObject.AddComponent<HeroCard>();
        heroCard.heroName = Field<string>(hero.Transform, DataAsset.CreateInstance<StringToLabelBinder>(), 34, new Vector2(0, 45));
        heroCard.level = Field<int>(hero.Transform, DataAsset.CreateInstance<IntToLabelBinder>(), 24, new Vector2(-110, -35));
        heroCard.coins = Field<long>(hero.Transform, DataAsset.CreateInstance<LongToLabelBinder>(), 24, new Vector2(110, -35));
        heroCard.heroName.bindingComponent!.Text = "Press FILL";
        // Written straight to the labels, past the bindable fields, so these placeholders do not
        // become values of the card. The labels are non-null because Field has just set them.
        heroCard.level.bindingComponent!.Text = heroCard.coins.bindingComponent!.Text = "-";
        Caption(hero.Transform, "LEVEL", new Vector2(-110, -5));
        Caption(hero.Transform, "COINS", new Vector2(110, -5));
        // Index of the text the next press will apply. The JSON label already shows text 0, so the
        // first press changes the card but not that label.
        int shown = 0;
        var fill = ActionButton(left.Transform, "BindingFillButton", "FILL FROM JSON", GameUi.Good, new Vector2(300, 64), new Vector2(0, -170), () =>
        {
            json.Text = HeroTexts[shown];
            BindableJsonConverter.PopulateObject(HeroTexts[shown], heroCard);
            // With two texts the index runs 0, 1, 0, and the modulo follows the array if more are
            // added.
            shown = (shown + 1) % HeroTexts.Length;
        });

        var right = Card(page.Transform, "BindingListCard", new Vector2(520, 470), new Vector2(300, -50));
        Ink(right.Transform, "ListTitle", "A list view filled from a JSON array", new Vector2(480, 40), 22, new Vector2(0, 190));
        var content = UiFactory.Element(right.Transform, BindingListName, new Vector2(440, 300), new Vector2(0, 20));
        var layout = content.GameObject.AddComponent<VerticalLayout>();
        layout.Spacing = 10;
        layout.ControlChildSize = true;
        var list = content.GameObject.AddComponent<ReusableListView>();
        list.listItemTemplate = ListRowTemplate();
        var text = right.GameObject.AddComponent<ListText>();
        // Replaces the field's empty default with one that targets the list, which must happen
        // before the button below assigns a value.
        text.field = new BindableField<string, ReusableListView> { bindingComponent = list, binder = DataAsset.CreateInstance<JsonToReusableListViewBinder>() };
        int listShown = 0;
        // The button is invoked once as soon as it is made, so the page opens with the first list
        // already filled in and the first real click moves on to the second.
        ActionButton(right.Transform, "BindingListButton", "NEXT LIST", GameUi.Accent, new Vector2(260, 64), new Vector2(0, -170), () =>
        {
            text.field.Value = ListTexts[listShown];
            listShown = (listShown + 1) % ListTexts.Length;
        }).OnClick.Invoke();
        SpaceClicks(page, fill);
        return page;
    }

    /// <summary>
    /// Makes a label and wraps it with its binder. T ties the value type to the binder at compile
    /// time. The label is named after the runtime type, so an int field gives "Int32Label" and a
    /// long field "Int64Label".
    /// </summary>
    private static BindableField<T, TextLabel> Field<T>(Transform parent, Binder<T, TextLabel> binder, float size, Vector2 position)
    {
        var label = UiFactory.Label(parent, typeof(T).Name + "Label", "", new Vector2(220, 50), size);
        label.RectTransform!.AnchoredPosition = position;
        return new BindableField<T, TextLabel> { bindingComponent = label, binder = binder };
    }

    private static void Caption(Transform parent, string text, Vector2 position)
    {
        var label = UiFactory.Label(parent, text + "Caption", text, new Vector2(200, 24), 16);
        label.Color = new Color(1f, 0.93f, 0.8f);
        label.RectTransform!.AnchoredPosition = position;
    }

    /// <summary>
    /// Makes the row the list uses as its template: a HeroCard with name and level bound. Its coins
    /// field keeps the default without a label, as the list texts carry no coins.
    /// </summary>
    private static GameObject ListRowTemplate()
    {
        var row = UiFactory.Image(null, "HeroRow", new Color(0.93f, 0.86f, 0.74f), new Vector2(440, 56));
        row.Shape = ImageShape.RoundedRectangle;
        row.CornerRadius = 16;
        var item = row.GameObject.AddComponent<HeroCard>();
        item.heroName = Field<string>(row.Transform, DataAsset.CreateInstance<StringToLabelBinder>(), 24, new Vector2(-90, 0));
        item.heroName.bindingComponent!.Color = GameUi.Ink;
        item.level = Field<int>(row.Transform, DataAsset.CreateInstance<IntToLabelBinder>(), 24, new Vector2(140, 0));
        item.level.bindingComponent!.Color = GameUi.Accent;
        // The template has no parent and stays switched off, so it does not show up as a row
        // itself.
        row.GameObject.SetActive(false);
        return row.GameObject;
    }

    /// <summary>Holds the list's JSON text; setting it refills the list.</summary>
    private sealed class ListText : Behaviour
    {
        /// <summary>
        /// Starts unbound; BuildBinding swaps in a field that points at the list.
        /// </summary>
        public BindableField<string, ReusableListView> field = new();
    }
}

/// <summary>A hero's card (or list row) filled from JSON: name, level and coins.</summary>
internal sealed class HeroCard : BindableItem
{
    /// <summary>
    /// The three field names are spelled exactly like the keys in the JSON texts, so a rename has
    /// to be made in both places.
    /// </summary>
    public BindableField<string, TextLabel> heroName = new();
    public BindableField<int, TextLabel> level = new();
    public BindableField<long, TextLabel> coins = new();
}
