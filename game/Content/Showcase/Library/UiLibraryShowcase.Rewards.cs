/*
 * Builds three reward pages: a slot board, a prize wheel and a bar with a moving pointer that
 * picks a multiplier. Each builder makes the views, hands them to a library controller, fills the
 * controller's data list and connects its events to a label. The buttons call the controller
 * directly, and the outcome comes back through those events. Two small behaviours fill gaps: one
 * names the prize of a single slot spin by watching for its end, the other colours the wheel's
 * pieces after the controller has made them.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Content.Ui;
using Orvel.UITemplate.SlotMachines;

namespace Game.Content.Showcase.Library;

internal static partial class UiLibraryShowcase
{
    public const string SlotResultName = "SlotResult";
    public const string WheelResultName = "WheelResult";
    public const string BarCoinsName = "BarCoins";

    /// <summary>
    /// These three sprites are shared by the slot board, the wheel and the rewards popup. Their
    /// names are also visible text, since the result labels print them, as in "Won 100 coin".
    /// </summary>
    private static readonly Sprite CoinPicture = new("coin", ImageShape.Circle, GameUi.Coin);
    private static readonly Sprite GemPicture = new("gem", ImageShape.RoundedRectangle, new Color(0.35f, 0.7f, 1f), 14);
    private static readonly Sprite ChestPicture = new("chest", ImageShape.RoundedRectangle, new Color(0.72f, 0.45f, 0.22f), 6);

    // ---- slot grid ---------------------------------------------------------------------------

    private static RectTransform BuildSlots(RectTransform page)
    {
        var board = Card(page.Transform, "SlotBoard", new Vector2(560, 430), new Vector2(-150, -50));
        var grid = board.GameObject.AddComponent<SlotMachineController>();
        grid.numSpinRound = 3;
        grid.spinRoundDuration = 0.9f;
        // The ring of a 4 × 3 board, clockwise from the top-left corner.
        (int col, int row)[] ring = { (0, 0), (1, 0), (2, 0), (3, 0), (3, 1), (3, 2), (2, 2), (1, 2), (0, 2), (0, 1) };
        (Sprite picture, int count, int weight)[] prizes =
        {
            (CoinPicture, 100, 6), (GemPicture, 5, 3), (CoinPicture, 250, 4), (ChestPicture, 1, 1), (CoinPicture, 50, 8),
            (GemPicture, 20, 2), (ChestPicture, 2, 1), (CoinPicture, 500, 2), (GemPicture, 2, 5), (CoinPicture, 1000, 1),
        };
        // One index pairs a ring position, its cell and its prize, so both tables need the same
        // length, ten here. The order of the ring is also the order of the controller's lists.
        for (int i = 0; i < ring.Length; i++)
        {
            // Columns are 130 apart and rows 140, counted downwards. Ring entry 5 is column 3, row
            // 2, which gives x = -195 + 390 = 195 and y = 140 - 280 = -140, the bottom right
            // corner. The two middle cells of the board stay empty.
            var position = new Vector2(-195 + ring[i].col * 130, 140 - ring[i].row * 140);
            grid.slotMachineItemControllerList.Add(SlotCell(board.Transform, i, position));
            grid.slotMachineItemDataList.Add(new SlotMachineItemData { key = "prize" + i, sprite = prizes[i].picture, count = prizes[i].count, weight = prizes[i].weight });
        }

        var side = Card(page.Transform, "SlotSide", new Vector2(300, 430), new Vector2(300, -50));
        var result = Ink(side.Transform, SlotResultName, "Spin to win", new Vector2(280, 90), 24, new Vector2(0, 130));
        var spin = ActionButton(side.Transform, "SlotSpinButton", "SPIN", GameUi.Good, new Vector2(240, 70), new Vector2(0, 30), grid.Spin);
        ActionButton(side.Transform, "SlotSpecialButton", "3 PRIZES", GameUi.Accent, new Vector2(240, 60), new Vector2(0, -55), () => grid.SpinSpecial(3));
        ActionButton(side.Transform, "SlotClearButton", "CLEAR", GameUi.Bad, new Vector2(240, 60), new Vector2(0, -130), () =>
        {
            // Putting the text back also stops SlotResultWatch from naming a prize, because it
            // acts only while the label reads "Spinning...".
            grid.Clear();
            result.Text = "Spin to win";
        });
        // More than a message: SlotResultWatch compares the label with this exact text, so the two
        // strings have to change together.
        grid.SpinStarted.AddListener(() => result.Text = "Spinning...");
        // Lists the prizes of a spin that reports them, for example "Won 100 coin, 5 gem". It
        // replaces the spinning text, which tells SlotResultWatch that the result has already been
        // written.
        grid.SpinCompleted.AddListener(won => result.Text = "Won " + string.Join(", ", won.ConvertAll(w => w.count + " " + w.sprite?.Name)));
        // Sits on the page, so it watches only while the page is active.
        var watch = page.GameObject.AddComponent<SlotResultWatch>();
        watch.Grid = grid;
        watch.Label = result;
        SpaceClicks(page, spin);
        return page;
    }

    /// <summary>
    /// Makes one cell and returns its controller with the views assigned. The children are created
    /// from back to front: the selected background, then icon and count, then the light. The cell
    /// starts without picture or count, which come from the item data.
    /// </summary>
    private static SlotMachineItemController SlotCell(Transform parent, int index, Vector2 position)
    {
        var cell = UiFactory.Image(parent, "SlotCell" + index, new Color(0.93f, 0.86f, 0.74f), new Vector2(118, 124), position);
        cell.Shape = ImageShape.RoundedRectangle;
        cell.CornerRadius = 18;
        var c = cell.GameObject.AddComponent<SlotMachineItemController>();
        var selected = UiFactory.Image(cell.Transform, "Selected", GameUi.Good, new Vector2(118, 124));
        selected.Shape = ImageShape.RoundedRectangle;
        selected.CornerRadius = 18;
        // The layers over the cell ignore the pointer, so they do not catch input meant for what
        // lies beneath them.
        selected.RaycastTarget = false;
        // Starts off, like the light below; the cell's controller holds both references and can
        // show them when needed.
        selected.GameObject.SetActive(false);
        c.selectedBackgroundImage = selected;
        c.iconImage = UiFactory.Image(cell.Transform, "Icon", Color.White, new Vector2(58, 58), new Vector2(0, 14));
        c.iconImage.RaycastTarget = false;
        c.countLabel = UiFactory.Label(cell.Transform, "Count", "", new Vector2(110, 30), 24);
        c.countLabel.Color = GameUi.Ink;
        c.countLabel.RectTransform!.AnchoredPosition = new Vector2(0, -40);
        // Three units larger than the cell on each side, 124 × 130 against 118 × 124, so it shows
        // as a border around it.
        var light = UiFactory.Image(cell.Transform, "Light", new Color(1f, 0.93f, 0.3f, 1f), new Vector2(124, 130));
        light.Shape = ImageShape.RoundedRectangle;
        light.CornerRadius = 20;
        light.RaycastTarget = false;
        light.GameObject.SetActive(false);
        c.indicatorImage = light;
        c.animationDuration = 0.35f;
        return c;
    }

    /// <summary>Names the prize a single spin stopped on (a single spin reports no result of its own).</summary>
    private sealed class SlotResultWatch : Behaviour
    {
        public SlotMachineController? Grid;
        public TextLabel? Label;
        /// <summary>
        /// The spinning state seen in the previous Update. Comparing it with the current one finds
        /// the single frame in which a spin ends.
        /// </summary>
        private bool wasSpinning;

        protected override void Update()
        {
            if (Grid == null || Label == null) return;
            // Read once, so the test below and the state stored at the end use the same answer.
            bool spinning = Grid.IsSpinning;
            // True when the last frame was spinning and this one is not. The text check leaves a
            // label alone that SpinCompleted or the CLEAR button has already rewritten.
            if (wasSpinning && !spinning && Label.Text == "Spinning...")
            {
                var lastSelected = Grid.slotMachineItemControllerList.FindLast(c => c.IsSelected);
                // The pattern covers both no selected cell and a cell without data; in either case
                // the label is left as it is.
                if (lastSelected?.SlotMachineItemData is { } prize) Label.Text = "Won " + prize.count + " " + prize.sprite?.Name;
            }
            // Stored after the comparison; storing it earlier would make both states equal and the
            // end of a spin would go unseen.
            wasSpinning = spinning;
        }
    }

    // ---- prize wheel -------------------------------------------------------------------------

    private static readonly Color[] WheelColours =
    {
        new(1f, 0.62f, 0.16f), new(0.3f, 0.78f, 0.36f), new(0.35f, 0.7f, 1f), new(0.93f, 0.33f, 0.3f),
    };

    /// <summary>
    /// Nests the wheel as rim, disc, spinner, holder and pieces. The pointer hangs on the rim and
    /// the hub on the disc, so neither turns with the spinner.
    /// </summary>
    private static RectTransform BuildWheel(RectTransform page)
    {
        var rim = UiFactory.Image(page.Transform, "WheelRim", GameUi.CoinRim, new Vector2(470, 470), new Vector2(-170, -60));
        rim.Shape = ImageShape.Circle;
        var disc = UiFactory.Image(rim.Transform, "WheelDisc", GameUi.CardFace, new Vector2(440, 440));
        disc.Shape = ImageShape.Circle;
        // The pieces turn on a frame of their own above the disc, which (being round) needs no turning.
        var spinner = UiFactory.Element(disc.Transform, "WheelSpinner", new Vector2(440, 440));
        var holder = UiFactory.Element(spinner.Transform, "WheelPieces", new Vector2(440, 440));
        // The pattern for a piece at the top of the wheel. Its centre is 148 from the middle and
        // its outer edge 196, which keeps it inside the disc's radius of 220.
        var template = UiFactory.Image(holder.Transform, "WheelPiece", Color.White, new Vector2(100, 96), new Vector2(0, 148));
        template.Shape = ImageShape.RoundedRectangle;
        template.CornerRadius = 22;
        var piece = template.GameObject.AddComponent<WheelPieceController>();
        piece.imageIcon = UiFactory.Image(template.Transform, "Icon", Color.White, new Vector2(40, 40), new Vector2(0, 18));
        piece.quantityLabel = UiFactory.Label(template.Transform, "Quantity", "", new Vector2(96, 30), 24);
        piece.quantityLabel.RectTransform!.AnchoredPosition = new Vector2(0, -24);
        // Off because it is only the pattern handed to the wheel as pieceGO, not a prize.
        template.GameObject.SetActive(false);
        var hub = UiFactory.Image(disc.Transform, "Hub", GameUi.CoinRim, new Vector2(70, 70));
        hub.Shape = ImageShape.Circle;
        var pointer = UiFactory.Image(rim.Transform, "WheelPointer", GameUi.Bad, new Vector2(40, 40), new Vector2(0, 236));
        // Turned by 45 degrees the square becomes a diamond. At y 236 it is centred almost exactly
        // on the edge of the rim, whose radius is 235, so one corner points inwards at the pieces.
        pointer.Transform.LocalEulerAngles = new Vector3(0, 0, 45);

        var wheel = page.GameObject.AddComponent<SpinWheelController>();
        wheel.wheelPieceParent = spinner.GameObject;
        wheel.pieceHolder = holder.GameObject;
        wheel.pieceGO = template.GameObject;
        wheel.spinRound = 5;
        wheel.spinDuration = 4.5f;
        (Sprite picture, int quantity, float weight)[] prizes =
        {
            (CoinPicture, 100, 5), (GemPicture, 5, 3), (CoinPicture, 300, 3), (ChestPicture, 1, 1),
            (CoinPicture, 50, 6), (GemPicture, 10, 2), (CoinPicture, 1000, 1), (GemPicture, 2, 4),
        };
        // The key is the picture's name and becomes the word in the result text. Four prizes share
        // the key "coin", so a key does not identify a single prize.
        foreach (var (picture, quantity, weight) in prizes)
            wheel.wheelPieceList.Add(new WheelPiece { iconSprite = picture, quantity = quantity, weight = weight, key = picture.Name });
        // Added after the wheel's controller and given its reference at once, so that it is set by
        // the time Start runs.
        page.GameObject.AddComponent<WheelPaint>().Wheel = wheel;

        var side = Card(page.Transform, "WheelSide", new Vector2(340, 380), new Vector2(330, -60));
        var result = Ink(side.Transform, WheelResultName, "Spin the wheel!", new Vector2(300, 80), 26, new Vector2(0, 110));
        var spin = ActionButton(side.Transform, "WheelSpinButton", "SPIN", GameUi.Good, new Vector2(260, 80), new Vector2(0, 0), wheel.Spin);
        ActionButton(side.Transform, "WheelResetButton", "UNLOCK", GameUi.Accent, new Vector2(260, 60), new Vector2(0, -100), wheel.OnReset);
        wheel.SpinStarted.AddListener(() => result.Text = "Round and round...");
        // Adds the plural s unless the quantity is one: "You won 300 coins!" but "You won 1
        // chest!".
        wheel.SpinEnded.AddListener(p => result.Text = "You won " + p.quantity + " " + p.key + (p.quantity == 1 ? "" : "s") + "!");
        SpaceClicks(page, spin);
        return page;
    }

    /// <summary>Gives the wheel's pieces alternating colours once they exist.</summary>
    private sealed class WheelPaint : Behaviour
    {
        public SpinWheelController? Wheel;

        /// <summary>
        /// The colouring waits for Start because the pieces are not part of what BuildWheel
        /// creates; they come from the controller, which holds them in Pieces.
        /// </summary>
        protected override void Start()
        {
            if (Wheel == null) return;
            // Four colours repeat over the eight prizes, so the last piece gets colour 3 and sits
            // beside the first with colour 0. With nine pieces the last and the first would share
            // a colour.
            for (int i = 0; i < Wheel.Pieces.Count; i++)
                if (Wheel.Pieces[i].GetComponent<Image>() is { } face) face.Color = WheelColours[i % WheelColours.Length];
        }
    }

    // ---- multiplier bar ----------------------------------------------------------------------

    private static RectTransform BuildBar(RectTransform page)
    {
        var card = Card(page.Transform, "BarCard", new Vector2(760, 420), new Vector2(0, -50));
        Ink(card.Transform, "BarHint", "Stop the pointer over the best multiplier!", new Vector2(700, 40), 24, new Vector2(0, 160));
        var coins = Ink(card.Transform, BarCoinsName, "+50", new Vector2(300, 70), 54, new Vector2(0, 95));
        coins.Color = GameUi.CoinRim;
        var root = UiFactory.Element(card.Transform, "BarRoot", new Vector2(650, 90), new Vector2(0, -5));
        var container = UiFactory.Element(root.Transform, "BarPieces", new Vector2(650, 90));
        var layout = container.GameObject.AddComponent<HorizontalLayout>();
        layout.EqualChildSize = true;
        layout.ControlChildSize = true;
        // The width of 10 is nominal, as the container's layout controls the size of its children
        // and makes them equal. Without a parent, the template does not take up a place in that
        // layout.
        var template = UiFactory.Image(null, "BarPiece", Color.White, new Vector2(10, 90));
        var pieceView = template.GameObject.AddComponent<HorizontalSpinPieceController>();
        pieceView.backgroundImage = template;
        pieceView.titleLabel = UiFactory.Label(template.Transform, "Title", "", new Vector2(120, 50), 34);
        // Kept off because the bar takes it as a pattern for its pieces.
        template.GameObject.SetActive(false);
        // Pivoted at its foot: the bar puts the pointer's origin on its bottom edge, and it stands up through the bar.
        var pointer = UiFactory.Image(root.Transform, "BarPointer", GameUi.Ink, new Vector2(14, 112));
        // With its foot on the bar's bottom edge, the pointer, 112 high, rises 22 above the bar's
        // 90.
        pointer.RectTransform!.Pivot = new Vector2(0.5f, 0);
        pointer.Shape = ImageShape.RoundedRectangle;
        pointer.CornerRadius = 6;

        var bar = root.GameObject.AddComponent<HorizontalSpinController>();
        bar.pieceTemplate = template.GameObject;
        bar.pieceContainer = container.GameObject;
        bar.pointerGO = pointer.GameObject;
        bar.spinSpeed = 700;
        (int multiple, Color colour)[] pieces =
        {
            (2, new Color(0.35f, 0.7f, 1f)), (3, GameUi.Good), (5, GameUi.Accent), (3, GameUi.Good), (2, new Color(0.35f, 0.7f, 1f)),
        };
        // The pieces keep the order of the table, so the multipliers rise to 5 in the middle and
        // fall again to 2 at both ends.
        foreach (var (multiple, colour) in pieces) bar.pieceData.Add(new HorizontalSpinPiece { multiple = multiple, backgroundColor = colour });
        var updater = card.GameObject.AddComponent<SampleCoinUpdater>();
        updater.coinLabel = coins;
        // Both events lead to the same method, so the coin label follows the pointer during the
        // run and is set once more for the piece it stops on. The updater is passed in through
        // Bind, so the static lambdas capture nothing.
        bar.SpinUpdated.Bind(updater, static (u, p) => u.UpdateCoin(p));
        bar.SpinCompleted.Bind(updater, static (u, p) => u.UpdateCoin(p));

        // Stop, Continue and ResetSpin are passed as methods of this one bar, so the three buttons
        // act on the same run.
        var stop = ActionButton(card.Transform, "BarStopButton", "STOP", GameUi.Bad, new Vector2(200, 64), new Vector2(-220, -130), bar.Stop);
        ActionButton(card.Transform, "BarGoButton", "GO ON", GameUi.Good, new Vector2(200, 64), new Vector2(0, -130), bar.Continue);
        ActionButton(card.Transform, "BarResetButton", "RESET", GameUi.Accent, new Vector2(200, 64), new Vector2(220, -130), bar.ResetSpin);
        SpaceClicks(page, stop);
        return page;
    }
}
