/*
 * Covers two prize pickers: a wheel that turns to a weighted draw, and a bar whose pointer runs
 * back and forth until stopped. The Wheel and Bar helpers build their scenes inside the TestHost
 * callback, attach listeners that record the controllers' events, and expose the one moving value,
 * Z for the disc's angle and X for the pointer. Wheel runs the first frame itself, whereas Bar
 * leaves it to the test. Tests then advance frame by frame and compare positions with worked
 * numbers.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Orvel.UITemplate.SlotMachines;
using TestSupport;

namespace UITemplate.Tests.SlotMachines;

public class WheelAndBarTests
{
    private sealed class Wheel : IDisposable
    {
        public readonly TestHost Host;
        public SpinWheelController Controller = null!;
        public Image Disc = null!;
        public readonly List<WheelPiece> Won = new();
        public int Started;

        public Wheel(int prizes = 8, float weight = 1)
        {
            Host = new TestHost(_ =>
            {
                var canvas = Canvas.Create("C");
                Disc = UiFactory.Image(canvas.Transform, "Wheel", Color.White, new Vector2(400, 400));
                var holder = UiFactory.Element(Disc.Transform, "Pieces", new Vector2(400, 400));
                // The template stands 150 units above the holder's centre, the place of piece 0.
                // The other pieces are expected at further turns of 45 degrees around that centre.
                var template = UiFactory.Element(holder.Transform, "Piece", new Vector2(60, 60), new Vector2(0, 150));
                var piece = template.GameObject.AddComponent<WheelPieceController>();
                piece.quantityLabel = UiFactory.Label(template.Transform, "Quantity", "", new Vector2(60, 30));
                template.GameObject.SetActive(false);
                Controller = new GameObject("Spinner").AddComponent<SpinWheelController>();
                Controller.wheelPieceParent = Disc.GameObject;
                Controller.pieceHolder = holder.GameObject;
                Controller.pieceGO = template.GameObject;
                Controller.spinRound = 5;
                Controller.spinDuration = 2;
                // Quantities are 100, 200 and so on, so a label tells which entry its piece was
                // built from.
                for (int i = 0; i < prizes; i++) Controller.wheelPieceList.Add(new WheelPiece { quantity = 100 * (i + 1), weight = weight });
            });
            Controller.SpinEnded.AddListener(Won.Add);
            Controller.SpinStarted.AddListener(() => Started++);
            Host.Frames(1);
        }

        /// <summary>
        /// The angle starts over after a full turn, so two readings alone do not show how far the
        /// disc went.
        /// </summary>
        public float Z => Disc.Transform.LocalEulerAngles.Z;

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void Eight_pieces_stand_a_turn_apart_and_a_spin_travels_whole_turns_to_bring_the_drawn_piece_under_the_pointer()
    {
        using var w = new Wheel();
        Assert.Equal(8, w.Controller.Pieces.Count);
        var centre = w.Disc.Transform.Position;
        for (int i = 0; i < 8; i++)
        {
            var piece = w.Controller.Pieces[i];
            Assert.Equal((100 * (i + 1)).ToString(), piece.quantityLabel!.Text);
            // Clockwise on screen: piece 2 stands at the right of the centre.
            var offset = piece.Transform.Position - centre;
            // Passing X before Y measures the angle from straight up, growing clockwise. Piece 2,
            // to the right, gives 90. Piece 6, to the left, gives -90, which the next line turns
            // into 270.
            float clockwise = MathF.Atan2(offset.X, offset.Y) * 180 / MathF.PI;
            Assert.Equal(45f * i, (clockwise + 360) % 360, 2);
        }

        // r = 0.3 × 8 = 2.4 lands in the third piece.
        w.Controller.Random = new FixedRandom(0.3);
        // As scaled time stands still, the wheel can only finish if it runs on unscaled time.
        Engine.Time.TimeScale = 0;
        w.Controller.Spin();
        w.Controller.Spin();
        float travelled = 0, last = w.Z;
        // The loop ends at the win or after 200 frames, more than the two seconds of the spin need
        // at 60 frames a second.
        for (int f = 0; f < 200 && w.Won.Count == 0; f++)
        {
            w.Host.Frames(1);
            // Takes the shortest signed way between two angles, so passing zero does not count as
            // a jump. From 10 to 350 the difference is 340; adding 540 gives 880, the remainder is
            // 160, and the step is -20. This works only while the disc turns less than half a turn
            // per frame.
            float step = (w.Z - last + 540) % 360 - 180;
            travelled += step;
            last = w.Z;
        }
        Assert.Same(w.Controller.wheelPieceList[2], Assert.Single(w.Won));
        Assert.Equal(1, w.Started);
        // Five whole turns backwards are -1800 degrees, and stopping at 90 makes it -1710. The
        // third piece stands 90 degrees clockwise, so a disc angle of 90 carries it back to the
        // top.
        Assert.Equal(-1710f, travelled, 1);
        Assert.Equal(90f, w.Z, 2);
        var under = w.Controller.Pieces[2].Transform.Position - centre;
        Assert.Equal(0f, under.X, 2);
        Assert.True(under.Y > 0);
    }

    [Fact]
    public void All_zero_weights_give_the_first_piece_and_too_few_prizes_never_spin()
    {
        using (var w = new Wheel(weight: 0))
        {
            w.Controller.Random = new FixedRandom(0.99);
            // With a total weight of zero no range can be hit, so the draw gives index 0 whatever
            // the generator returns.
            Assert.Equal(0, w.Controller.GetRandomPieceIndex());
        }
        using (var w = new Wheel(prizes: 7))
        {
            Assert.False(w.Controller.IsInit);
            Assert.Equal(1, w.Host.Errors("The wheel needs 8 prizes, it has 7"));
            w.Controller.Spin();
            Assert.False(w.Controller.IsSpinning);
            Assert.Equal(0, w.Started);
        }
        // Prizes past the eighth are never drawn.
        using (var w = new Wheel(prizes: 10))
        {
            // Eight weights of 1 give 7.9992 and so index 7. If all ten entries counted, the draw
            // would be 9.999 and index 9.
            w.Controller.Random = new FixedRandom(0.9999);
            Assert.Equal(7, w.Controller.GetRandomPieceIndex());
        }
    }

    [Fact]
    public void Disabling_the_wheel_rewinds_its_spin_and_it_stays_spinning_until_reset()
    {
        using var w = new Wheel();
        w.Controller.Random = new FixedRandom(0.3);
        w.Controller.Spin();
        w.Host.Frames(20);
        w.Controller.GameObject.SetActive(false);
        // The controller sits on its own object, so disabling it leaves the disc active but must
        // still put its angle back to zero.
        Assert.Equal(0f, w.Z, 2);
        w.Controller.GameObject.SetActive(true);
        w.Host.Frames(200);
        // The 200 frames would be enough for a whole spin, so an empty list shows that enabling
        // does not resume the old one. The controller still counts as spinning, and OnReset is
        // what makes the next Spin possible.
        Assert.Empty(w.Won);
        Assert.True(w.Controller.IsSpinning);
        w.Controller.OnReset();
        w.Controller.Spin();
        Assert.True(w.Host.Host.RunUntil(() => w.Won.Count == 1, 200));
    }

    private sealed class Bar : IDisposable
    {
        public readonly TestHost Host;
        public HorizontalSpinController Controller = null!;
        public RectTransform Pointer = null!;
        public readonly List<int> Updates = new();
        public readonly List<int> Completed = new();

        public Bar(int pieces = 5, float containerWidth = 500, float speed = 3000)
        {
            Host = new TestHost(_ =>
            {
                var canvas = Canvas.Create("C");
                var root = UiFactory.Element(canvas.Transform, "Bar", new Vector2(containerWidth, 80));
                var container = UiFactory.Element(root.Transform, "Pieces", new Vector2(containerWidth, 80));
                var layout = container.GameObject.AddComponent<HorizontalLayout>();
                // The layout sets the width of the pieces, overriding the template's 10: five
                // pieces in 500 units are 100 wide each.
                layout.EqualChildSize = true;
                layout.ControlChildSize = true;
                var template = UiFactory.Image(null, "Piece", Color.White, new Vector2(10, 80));
                var piece = template.GameObject.AddComponent<HorizontalSpinPieceController>();
                piece.backgroundImage = template;
                piece.titleLabel = UiFactory.Label(template.Transform, "Title", "", new Vector2(60, 30));
                template.GameObject.SetActive(false);
                Pointer = UiFactory.Element(root.Transform, "Pointer", new Vector2(10, 30));
                Controller = root.GameObject.AddComponent<HorizontalSpinController>();
                Controller.pieceTemplate = template.GameObject;
                Controller.pieceContainer = container.GameObject;
                Controller.pointerGO = Pointer.GameObject;
                Controller.spinSpeed = speed;
                for (int i = 0; i < pieces; i++)
                    Controller.pieceData.Add(new HorizontalSpinPiece { multiple = i + 2, backgroundColor = new Color(0.1f * i, 0.5f, 0.5f) });
            });
            // Multiples start at 2, so taking 2 away gives back the piece's index. The listeners
            // are attached before the first frame and catch its updates too.
            Controller.SpinUpdated.AddListener(p => Updates.Add(p.multiple - 2));
            Controller.SpinCompleted.AddListener(p => Completed.Add(p.multiple - 2));
        }

        public float X => Pointer.Transform.LocalPosition.X;

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void The_pointer_runs_between_the_outer_edges_at_constant_speed_reporting_the_piece_under_it()
    {
        using var b = new Bar();
        b.Host.Frames(1);
        // The bar is centred on zero, so 500 units reach from -250 to 250. The first frame only
        // places the pointer at the left end.
        Assert.Equal((-250f, 250f), (b.Controller.MinX, b.Controller.MaxX));
        Assert.Equal("x4", b.Controller.Pieces[2].titleLabel!.Text);
        Assert.Equal(-250f, b.X);
        Assert.Equal(-40f, b.Pointer.Transform.LocalPosition.Y);
        // 50 units a frame: x = 0 five frames after the start, the far edge at ten, where it turns.
        b.Host.Frames(5);
        // 3000 units a second over 60 frames is 50 a frame, and -250 plus five steps is 0. That is
        // the middle of piece 2, which covers -50 to 50.
        Assert.Equal(0f, b.X, 3);
        Assert.Equal(2, b.Updates[^1]);
        b.Host.Frames(5);
        Assert.Equal(250f, b.X, 3);
        Assert.Equal(4, b.Updates[^1]);
        b.Host.Frames(1);
        Assert.Equal(200f, b.X, 3);

        b.Controller.Stop();
        b.Host.Frames(5);
        Assert.Equal(200f, b.X, 3);
        // Stopping at 200 reports piece 4, which covers 150 to 250.
        Assert.Equal(new[] { 4 }, b.Completed);
        b.Controller.ResetSpin();
        b.Controller.Stop();
        Assert.Equal(new[] { 4, 0 }, b.Completed);
        b.Controller.Continue();
        // Unlike the wheel, the bar follows scaled time: with the scale at zero it stays at the
        // start even after Continue.
        Engine.Time.TimeScale = 0;
        b.Host.Frames(3);
        Assert.Equal(-250f, b.X);
    }

    [Fact]
    public void A_step_longer_than_the_bar_lands_on_the_end_and_empty_or_flat_bars_stay_quiet()
    {
        // At 10000 units a frame the pointer overshoots the 500 wide bar many times over. It is
        // held at the end it was heading for and turns there, so the frames alternate between 250
        // and -250.
        using (var b = new Bar(speed: 600000))
        {
            b.Host.Frames(2);
            Assert.Equal(250f, b.X);
            b.Host.Frames(1);
            Assert.Equal(-250f, b.X);
        }
        using (var b = new Bar(pieces: 0))
        {
            b.Host.Frames(5);
            b.Controller.Stop();
            Assert.Empty(b.Updates);
            Assert.Empty(b.Completed);
        }
        // Pieces without width cannot be told apart by position, so the bar logs one error and
        // neither updates nor Stop report a piece.
        using (var b = new Bar(containerWidth: 0))
        {
            b.Host.Frames(5);
            b.Controller.Stop();
            Assert.Equal(1, b.Host.Errors("Multiplier pieces have no width"));
            Assert.Empty(b.Updates);
            Assert.Empty(b.Completed);
        }
    }
}
