using System.Numerics;
using Engine.Hosting;
using Engine.Physics;

namespace Engine.Kits;

/// <summary>
/// The road-traffic simulation of one level. Once <see cref="Initialise"/> hands it the player to drive
/// around, every fixed step (scaled time, so a time scale of 0 freezes it) it spawns copies of
/// <see cref="vehicleTemplates"/> on <see cref="lanes"/> between <see cref="minSpawnDistance"/> and
/// <see cref="spawnRadius"/> of the player, never closer than <see cref="followDistance"/> to another car, up to
/// <see cref="maxVehicles"/>; drives each along its lane at <see cref="cruiseSpeed"/>, slowing to keep
/// <see cref="followDistance"/> behind whatever is ahead in its lane (another traffic car, or a collider on
/// <see cref="blockingMask"/>); and removes the cars farther than <see cref="despawnRadius"/> and those switched
/// off. A car pushed more than <see cref="knockTolerance"/> off its lane stops being driven and is left to the
/// physics.
/// Main thread only; a steady step allocates nothing.
/// </summary>
/// <remarks>Spawned cars are children of this object, so destroying it ends its traffic. The newest
/// initialised simulation is <see cref="Instance"/> until it is destroyed.</remarks>
public sealed class RoadTraffic : Behaviour
{
    private sealed class Slot
    {
        public RoadTraffic? Instance;
    }

    public List<TrafficLane> lanes = new();
    public List<GameObject> vehicleTemplates = new();
    public int maxVehicles = 14;
    public float spawnRadius = 70f;
    public float minSpawnDistance = 18f;
    public float despawnRadius = 90f;
    public float cruiseSpeed = 7f;
    public float acceleration = 3f;
    public float braking = 10f;
    public float followDistance = 6f;
    /// <summary>Half the width of the corridor ahead of a car that counts as its lane.</summary>
    public float laneHalfWidth = 1.4f;
    public float knockTolerance = 3f;
    /// <summary>Scaled seconds between two spawn attempts.</summary>
    public float spawnInterval = 0.3f;
    /// <summary>Colliders (besides traffic cars) that a car waits behind, for example the player's layers.</summary>
    public LayerMask blockingMask;

    private const int SpawnTries = 4;
    // Short, so that long cars do not swing their ends across the other lane before a corner.
    private const float LookAhead = 1.5f;
    private const float LaneGain = 3f;
    private const float TurnRate = 6f;

    private readonly List<TrafficVehicle> vehicles = new();
    private readonly List<GameObject> objects = new();
    // Rebuilt every step: the cars of each lane, and those no longer driven (off their lane, anywhere), which are
    // all a car's gap test looks at.
    private readonly Dictionary<TrafficLane, List<TrafficVehicle>> byLane = new();
    private readonly List<TrafficVehicle> loose = new();
    private float spawnTimer;

    /// <summary>The current level's simulation, or none.</summary>
    public static RoadTraffic? Instance
    {
        get
        {
            var slot = EngineContext.Current.FindService<Slot>();
            return slot is not null && IsAlive(slot.Instance) ? slot.Instance : null;
        }
    }

    /// <summary>The transform traffic gathers around, or none before <see cref="Initialise"/>.</summary>
    public Transform? Player { get; private set; }

    public bool IsRunning => Player is not null && IsAlive(Player);

    /// <summary>The cars in the simulation, driven or not.</summary>
    public IReadOnlyList<GameObject> Vehicles => objects;

    /// <summary>Gathers traffic round <paramref name="player"/> from the next step on and becomes <see cref="Instance"/>.</summary>
    public void Initialise(Transform player)
    {
        Player = player;
        spawnTimer = 0f;
        EngineContext.Current.GetService(static _ => new Slot()).Instance = this;
    }

    /// <summary>Whether the simulation drives <paramref name="vehicle"/> now.</summary>
    public bool IsDriving(GameObject vehicle)
    {
        int i = IndexOf(vehicle);
        return i >= 0 && vehicles[i].Driving;
    }

    /// <summary>Takes <paramref name="vehicle"/> out of the simulation and destroys it at the end of the frame;
    /// false when it is not one of this simulation's cars.</summary>
    public bool RemoveVehicle(GameObject vehicle)
    {
        int i = IndexOf(vehicle);
        if (i < 0) return false;
        RemoveAt(i, true);
        return true;
    }

    /// <summary>Removes and destroys every car of the simulation.</summary>
    public void RemoveAllVehicles()
    {
        for (int i = vehicles.Count - 1; i >= 0; i--) RemoveAt(i, true);
    }

    /// <summary>Stops steering <paramref name="vehicle"/>; it stays in the world (and in the simulation, which
    /// removes it when it is far). False when it is not one of this simulation's cars.</summary>
    public bool StopVehicleDriving(GameObject vehicle)
    {
        int i = IndexOf(vehicle);
        if (i < 0) return false;
        vehicles[i].Driving = false;
        return true;
    }

    protected override void OnDestroy()
    {
        var slot = EngineContext.Current.FindService<Slot>();
        if (slot is not null && ReferenceEquals(slot.Instance, this)) slot.Instance = null;
    }

    protected override void FixedUpdate()
    {
        if (!IsRunning) return;
        float dt = Time.DeltaTime;
        var player = Player!.Position;
        float despawnSq = despawnRadius * despawnRadius;
        for (int i = vehicles.Count - 1; i >= 0; i--)
        {
            var v = vehicles[i];
            if (!IsAlive(v.Object)) RemoveAt(i, false);
            // Switched off (for example out of the level) it would hold its slot for ever.
            else if (!v.Object.ActiveSelf) RemoveAt(i, true);
            else if (Vector3.DistanceSquared(Flat(v.Object.Transform.Position), Flat(player)) > despawnSq) RemoveAt(i, true);
        }
        spawnTimer -= dt;
        if (spawnTimer <= 0f)
        {
            spawnTimer = spawnInterval;
            if (vehicles.Count < maxVehicles) TrySpawn(player);
        }
        var physics = PhysicsSystem.Current;
        bool synced = false;
        Group();
        for (int i = 0; i < vehicles.Count; i++)
        {
            var v = vehicles[i];
            if (v.Driving) Drive(v, dt, physics, ref synced);
        }
    }

    private void TrySpawn(Vector3 player)
    {
        if (lanes.Count == 0 || vehicleTemplates.Count == 0) return;
        float minSq = minSpawnDistance * minSpawnDistance, maxSq = spawnRadius * spawnRadius;
        for (int attempt = 0; attempt < SpawnTries; attempt++)
        {
            var lane = lanes[GameRandom.Range(0, lanes.Count)];
            if (lane.Length <= 0f) continue;
            float at = GameRandom.Range(0f, lane.Length);
            lane.Sample(at, out var position, out var direction);
            float d = Vector3.DistanceSquared(Flat(position), Flat(player));
            if (d < minSq || d > maxSq || Crowded(position)) continue;
            var template = vehicleTemplates[GameRandom.Range(0, vehicleTemplates.Count)];
            if (!IsAlive(template)) continue;
            var copy = Instantiate(template, position, Yaw(direction), Transform);
            copy.SetActive(true);
            vehicles.Add(new TrafficVehicle { Object = copy, Body = copy.GetComponent<RigidBody>(), Lane = lane, Distance = at, Speed = cruiseSpeed });
            objects.Add(copy);
            return;
        }
    }

    private bool Crowded(Vector3 position)
    {
        float sq = followDistance * followDistance * 2.25f;
        for (int i = 0; i < vehicles.Count; i++)
            if (Vector3.DistanceSquared(vehicles[i].Object.Transform.Position, position) < sq) return true;
        return false;
    }

    private void Drive(TrafficVehicle v, float dt, PhysicsSystem physics, ref bool synced)
    {
        var body = v.Body;
        var position = body is not null ? body.Position : v.Object.Transform.Position;
        v.Lane.Sample(v.Distance, out var onLane, out var direction);
        if (Flat(position - onLane).Length() > knockTolerance)
        {
            v.Driving = false;
            return;
        }

        float gap = Gap(v, position, direction, physics, ref synced);
        float wanted = cruiseSpeed * Math.Clamp((gap - followDistance) / followDistance, 0f, 1f);
        float rate = wanted > v.Speed ? acceleration : braking;
        v.Speed = MoveTowards(v.Speed, wanted, rate * dt);
        v.Distance = v.Lane.Wrap(v.Distance + v.Speed * dt);

        v.Lane.Sample(v.Distance, out onLane, out direction);
        v.Lane.Sample(v.Distance + LookAhead, out var ahead, out _);
        var heading = Flat(ahead - position);
        heading = heading.LengthSquared() > 1e-6f ? Vector3.Normalize(heading) : Flat(direction);
        var goal = Yaw(heading);
        if (body is null)
        {
            v.Object.Transform.Position = onLane;
            v.Object.Transform.Rotation = goal;
            return;
        }
        var correction = Flat(onLane - position) * LaneGain;
        var velocity = Flat(direction) * v.Speed + correction;
        body.Velocity = new Vector3(velocity.X, body.Velocity.Y, velocity.Z);
        body.AngularVelocity = Vector3.Zero;
        body.Rotation = Quaternion.Slerp(Yaw(Flat(body.Transform.Forward)), goal, MathF.Min(1f, TurnRate * dt));
    }

    private void Group()
    {
        foreach (var list in byLane.Values) list.Clear();
        loose.Clear();
        for (int i = 0; i < vehicles.Count; i++)
        {
            var v = vehicles[i];
            if (!v.Driving) loose.Add(v);
            if (!byLane.TryGetValue(v.Lane, out var list)) byLane[v.Lane] = list = new List<TrafficVehicle>();
            list.Add(v);
        }
    }

    /// <summary>The free road ahead of <paramref name="v"/>, up to twice the follow distance: the cars of its lane
    /// and those no longer driven, then the blocking colliders.</summary>
    private float Gap(TrafficVehicle v, Vector3 position, Vector3 direction, PhysicsSystem physics, ref bool synced)
    {
        float reach = followDistance * 2f;
        var dir = Flat(direction);
        float gap = Nearest(byLane[v.Lane], v, position, dir, reach);
        gap = Nearest(loose, v, position, dir, gap);
        if (blockingMask.Value != 0)
        {
            physics.SetQuery(blockingMask.Value, QueryTriggers.Ignore, v.Body, synced: synced);
            synced = true;
            if (physics.Raycast(position + Vector3.UnitY * 0.8f, dir, gap, out var hit)) gap = MathF.Min(gap, hit.Distance);
        }
        return gap;
    }

    private float Nearest(List<TrafficVehicle> cars, TrafficVehicle v, Vector3 position, Vector3 dir, float gap)
    {
        for (int i = 0; i < cars.Count; i++)
        {
            var other = cars[i];
            if (ReferenceEquals(other, v)) continue;
            var d = Flat(other.Object.Transform.Position - position);
            float along = Vector3.Dot(d, dir);
            if (along <= 0f || along >= gap) continue;
            if ((d - dir * along).Length() < laneHalfWidth) gap = along;
        }
        return gap;
    }

    private int IndexOf(GameObject? vehicle)
    {
        if (vehicle is null) return -1;
        for (int i = 0; i < objects.Count; i++)
            if (ReferenceEquals(objects[i], vehicle)) return i;
        return -1;
    }

    private void RemoveAt(int i, bool destroy)
    {
        var obj = objects[i];
        vehicles.RemoveAt(i);
        objects.RemoveAt(i);
        if (destroy && IsAlive(obj)) Destroy(obj);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static Quaternion Yaw(Vector3 direction)
    {
        var d = Flat(direction);
        if (d.LengthSquared() < 1e-8f) return Quaternion.Identity;
        float yaw = MathF.Atan2(d.X, d.Z);
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
    }

    private static float MoveTowards(float from, float to, float step)
        => MathF.Abs(to - from) <= step ? to : from + MathF.Sign(to - from) * step;
}
