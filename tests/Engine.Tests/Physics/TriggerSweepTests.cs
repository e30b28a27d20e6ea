using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class TriggerSweepTests
{
    private const int WallLayer = 5, OtherLayer = 6;

    /// <summary>A kinematic trigger ball (radius 0.2) at x = −2 and a 5 cm wall across the x axis at the origin.</summary>
    private sealed class Lane : IDisposable
    {
        public readonly TestHost Host;
        public SphereCollider Ball = null!;
        public ContactLog OnBall = null!, OnWall = null!;

        public Lane()
        {
            Host = new TestHost(_ =>
            {
                var wall = Build.StaticBox("wall", Vector3.Zero, new Vector3(0.05f, 2f, 2f), WallLayer);
                OnWall = wall.AddComponent<ContactLog>();
                var go = new GameObject("ball");
                go.Transform.Position = new Vector3(-2f, 0f, 0f);
                var rb = go.AddComponent<RigidBody>();
                rb.IsKinematic = true;
                rb.UseGravity = false;
                Ball = go.AddComponent<SphereCollider>();
                Ball.Radius = 0.2f;
                Ball.IsTrigger = true;
                OnBall = go.AddComponent<ContactLog>();
            });
            Host.Frames(2);
        }

        public bool Move(float dx, int mask = 1 << WallLayer) => TriggerSweep.MoveTo(Ball, new Vector3(dx, 0f, 0f), mask, out _);

        public float X => Ball.Transform.Position.X;

        public void Dispose() => Host.Dispose();
    }

    [Theory]
    // Over the wall in one move: entered at once, the ball's surface on the wall's near face (x = −0.025).
    [InlineData(4f, 1 << WallLayer, -0.225f)]
    // A layer outside the mask is not met: the whole move is made.
    [InlineData(4f, 1 << OtherLayer, 2f)]
    public void A_swept_move_enters_what_it_meets_once_with_the_contact_calls_on_both_sides_and_stops_there(float dx, int mask, float endX)
    {
        using var lane = new Lane();
        bool met = endX < 0f;
        Assert.Equal(met, lane.Move(dx, mask));
        Assert.InRange(lane.X, endX - 0.01f, endX + 0.01f);
        lane.Host.Frames(4);
        Assert.Equal(met ? 1 : 0, lane.OnBall.Count("TriggerEnter"));
        Assert.Equal(met ? 1 : 0, lane.OnWall.Count("TriggerEnter"));
    }

    [Fact]
    public void A_trigger_switched_off_by_its_enter_call_stays_at_the_wall_and_one_touching_already_passes_on()
    {
        using var lane = new Lane();
        lane.OnBall.Entered = c => c.GameObject.Name == "wall" ? StopHere(lane.Ball) : 0;
        Assert.True(lane.Move(4f));
        // The ball's surface meets the wall's near face (x = −0.025).
        Assert.InRange(lane.X, -0.235f, -0.215f);

        lane.OnBall.Entered = null;
        lane.Ball.Transform.Position = Vector3.Zero;
        lane.Ball.GameObject.SetActive(true);
        lane.Host.Frames(2);
        int enters = lane.OnBall.Count("TriggerEnter");
        Assert.Equal(2, enters);
        Assert.False(lane.Move(0.05f));
        Assert.Equal(0.05f, lane.X, 3);
        lane.Host.Frames(2);
        Assert.Equal(enters, lane.OnBall.Count("TriggerEnter"));
    }

    private static int StopHere(Collider ball)
    {
        ball.GameObject.SetActive(false);
        return 0;
    }

    [Fact]
    public void Sweeping_back_and_forth_through_a_wall_allocates_nothing_once_warm()
    {
        using var lane = new Lane();
        // The log's own strings would be counted too.
        EngineObject.Destroy(lane.OnBall);
        EngineObject.Destroy(lane.OnWall);
        var enters = lane.Ball.GameObject.AddComponent<EnterCount>();
        for (int i = 0; i < 3; i++)
        {
            lane.Move(5f);
            lane.Move(-4f);
            lane.Host.Frames(2);
        }
        long total = 0;
        int start = enters.Count;
        for (int i = 0; i < 20; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            lane.Move(5f);
            lane.Move(-4f);
            lane.Move(0.5f, 1 << OtherLayer);
            lane.Move(-0.5f, 1 << OtherLayer);
            total += GC.GetAllocatedBytesForCurrentThread() - before;
            lane.Host.Frames(2);
        }
        Assert.Equal(0, total);
        // Each way out stops at the wall; the way back leaves it, and the next step ends the pair.
        Assert.Equal(20, enters.Count - start);
    }

    private sealed class EnterCount : Behaviour
    {
        public int Count;

        protected override void OnTriggerEnter(Collider other) => Count++;
    }
}
