using System.Numerics;
using Engine;
using Engine.Kits;
using Engine.Logging;
using Engine.Tweening;

namespace Orvel.UITemplate.SlotMachines;

/// <summary>
/// The prize wheel: eight pieces made from one template around the wheel's centre, piece i 45·i degrees
/// clockwise from piece 0 (which stands under the pointer). A spin draws a piece by weight and turns the wheel
/// through <see cref="spinRound"/> whole turns (out-quart, real time) to the absolute orientation that brings
/// that piece under the pointer. Disabling the object rewinds and ends a running spin, which then stays marked
/// as spinning until <see cref="OnReset"/>. The wheel needs eight prizes. Main thread.
/// </summary>
public class SpinWheelController : Behaviour
{
    public const int PieceCount = 8;

    public GameObject? wheelPieceParent;
    public GameObject? pieceGO;
    public GameObject? pieceHolder;
    public int spinRound = 5;
    public float spinDuration = 4f;
    public List<WheelPiece> wheelPieceList = new();
    private float _totalWeight;
    private readonly float _pieceAngle = 360f / PieceCount;
    private bool _isInit;
    private bool _isSpinning;
    public Signal SpinStarted = new();
    public Signal<WheelPiece> SpinEnded = new();
    private readonly List<WheelPieceController> pieces = new();

    /// <summary>Where draws come from; a fresh time-seeded generator per draw when none is given.</summary>
    public IRandomGenerator? Random { get; set; }

    public bool IsInit => _isInit;

    public bool IsSpinning => _isSpinning;

    public IReadOnlyList<WheelPieceController> Pieces => pieces;

    protected override void Start() => Init();

    public void Init()
    {
        if (_isInit) return;
        if (pieceGO == null || pieceHolder == null || wheelPieceParent == null) return;
        if (wheelPieceList.Count < PieceCount || wheelPieceList.Contains(null!))
        {
            EngineLog.Error("The wheel needs " + PieceCount + " prizes, it has " + wheelPieceList.Count);
            return;
        }
        foreach (var made in pieces)
            if (made != null) Destroy(made.GameObject);
        pieces.Clear();
        _totalWeight = 0;
        var centre = wheelPieceParent.Transform.Position;
        for (int i = 0; i < PieceCount; i++)
        {
            var piece = Instantiate(pieceGO!, pieceHolder!.Transform);
            piece.SetActive(true);
            piece.Transform.RotateAround(centre, -Vector3.UnitZ, _pieceAngle * i);
            var controller = piece.GetComponent<WheelPieceController>();
            if (controller == null)
            {
                EngineLog.Error("Can't find WheelPieceController in wheel piece template");
                return;
            }
            controller.WheelPieceData = wheelPieceList[i];
            pieces.Add(controller);
            _totalWeight += wheelPieceList[i].weight;
        }
        _isInit = true;
    }

    public void Spin()
    {
        if (_isSpinning) return;
        if (!_isInit)
        {
            EngineLog.Error("The wheel is not ready to spin");
            return;
        }
        _isSpinning = true;
        int index = GetRandomPieceIndex();
        SpinStarted.Invoke();
        float angle = spinRound * 360f - _pieceAngle * index;
        wheelPieceParent!.Transform.LocalRotateTo(new Vector3(0, 0, -angle), spinDuration, RotateMode.FullTurns)
            .SetEase(Ease.OutQuart).SetIgnoreTimeScale().SetLink(GameObject, LinkBehaviour.RewindKillOnDisable)
            .OnComplete(() =>
            {
                _isSpinning = false;
                SpinEnded.Invoke(wheelPieceList[index]);
            });
    }

    /// <summary>A weighted draw over the eight pieces on the wheel.</summary>
    public int GetRandomPieceIndex()
        => WeightedDraw.Pick(Random ?? new RandomStream(), _totalWeight, Math.Min(PieceCount, wheelPieceList.Count), i => wheelPieceList[i].weight);

    public void OnReset() => _isSpinning = false;
}
