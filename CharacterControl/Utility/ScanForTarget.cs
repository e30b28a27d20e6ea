using Engine;
using Engine.Physics;

namespace Orvel.CharacterControl;

/// <summary>
/// Picks, at a fixed interval of scaled game time, the nearest object registered on <see cref="TargetLayerMask"/>
/// that lies strictly within <see cref="Range"/> as its main target. Main thread only.
/// </summary>
/// <remarks>
/// The first frame always scans; a main target that is alive but inactive forces a scan on the next frame;
/// an interval of 0 scans on every frame, even at a time scale of 0. Every scan raises
/// <see cref="MainTargetChanged"/> with none, then, when a target is found, with that target, then
/// <see cref="OnScanned"/> once with the result. Distances are full 3D distances; ties come in any order.
/// A scan allocates nothing: the candidate and distance buffers are kept.
/// </remarks>
public class ScanForTarget : Behaviour
{
    public LayerMask TargetLayerMask;
    public float Range;
    public float ScanInterval;
    public int TargetCount = 1;
    public Signal<GameObject?> MainTargetChanged = new();
    public Signal<GameObject?> OnScanned = new();

    protected float _lastScanTime;
    protected GameObject? _mainTargetGo;

    private readonly List<GameObject> candidates = new();
    private GameObject[] sorted = new GameObject[16];
    private float[] distances = new float[16];

    /// <summary>The main target; every assignment raises <see cref="MainTargetChanged"/>, changed or not.</summary>
    public GameObject? MainTargetGO
    {
        get => _mainTargetGo;
        set
        {
            _mainTargetGo = value;
            MainTargetChanged.Invoke(value);
        }
    }

    protected override void Awake() => _lastScanTime = -ScanInterval;

    protected override void Update()
    {
        var target = _mainTargetGo;
        bool targetHidden = target != null && !target.ActiveInHierarchy;
        if (!targetHidden && Time.GameTime - _lastScanTime < ScanInterval) return;
        Scan();
        _lastScanTime = Time.GameTime;
    }

    public virtual void Scan()
    {
        MainTargetGO = null;
        LayeredObjectHolder.GetObjectsIn(TargetLayerMask, false, candidates);
        int count = candidates.Count;
        if (count == 0)
        {
            OnScanned.Invoke(_mainTargetGo);
            return;
        }

        if (sorted.Length < count)
        {
            sorted = new GameObject[Math.Max(count, sorted.Length * 2)];
            distances = new float[sorted.Length];
        }
        var origin = Transform.Position;
        for (int i = 0; i < count; i++)
        {
            sorted[i] = candidates[i];
            distances[i] = System.Numerics.Vector3.DistanceSquared(origin, candidates[i].Transform.Position);
        }
        Array.Sort(distances, sorted, 0, count);

        float rangeSquared = Range * Range;
        for (int i = 0; i < count && i < TargetCount; i++)
        {
            if (distances[i] < rangeSquared)
            {
                MainTargetGO = sorted[i];
                break;
            }
        }
        // Drop the references so a scanner never keeps removed objects reachable.
        Array.Clear(sorted, 0, count);
        OnScanned.Invoke(_mainTargetGo);
    }
}
