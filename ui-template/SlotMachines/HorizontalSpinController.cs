/*
 * Drives a pointer back and forth over a row of multiplier pieces and tells listeners which piece
 * it is on. Start creates the pieces, measures the first one and derives the travel range; only
 * then is the ready flag set, which Update and Stop check before reporting. Each Update moves the
 * pointer, turns it at an edge and converts its position to an index, which Stop later uses for
 * the final result.
 */
using System.Numerics;
using Engine;
using Engine.Logging;
using Engine.UI;

namespace Orvel.UITemplate.SlotMachines;

/// <summary>
/// The multiplier bar: pieces of equal width made from one template, and a pointer that runs left and right
/// between the outer edges of the first and last piece at <see cref="spinSpeed"/> on game time until stopped,
/// reporting the piece under it every frame and on <see cref="Stop"/>. With no pieces, or pieces of no width,
/// the pointer stays put and nothing is reported. Main thread.
/// </summary>
public class HorizontalSpinController : Behaviour
{
    public GameObject? pieceTemplate;
    public GameObject? pieceContainer;
    public GameObject? pointerGO;
    public float spinSpeed = 400f;
    public List<HorizontalSpinPiece> pieceData = new();
    public Signal<HorizontalSpinPiece> SpinUpdated = new();
    public Signal<HorizontalSpinPiece> SpinCompleted = new();
    private readonly List<HorizontalSpinPieceController> _pieceControllerList = new();
    private float _spinPieceWidth;
    private float _spinPieceHeight;
    private float _minX;
    private float _maxX;
    private bool _isStop;
    private bool _isMovingForward;
    private int _currentPieceIndex;
    /// <summary>
    /// Set at the end of Start, once there is a piece and its width is above zero, so the index
    /// division and the lookups in pieceData have valid input.
    /// </summary>
    private bool ready;

    public bool IsStopped => _isStop;

    public int CurrentPieceIndex => _currentPieceIndex;

    public float MinX => _minX;

    public float MaxX => _maxX;

    public IReadOnlyList<HorizontalSpinPieceController> Pieces => _pieceControllerList;

    protected override void Start()
    {
        Setup();
        // The new pieces must be laid out before their size is read below.
        Canvas.ForceUpdateCanvases();
        if (pieceData.Count == 0 || _pieceControllerList.Count == 0) return;
        var rect = _pieceControllerList[0].GameObject.GetComponent<RectTransform>();
        _spinPieceWidth = rect != null ? rect.Width : 0f;
        _spinPieceHeight = rect != null ? rect.Height : 0f;
        if (_spinPieceWidth <= 0f)
        {
            EngineLog.Error("Multiplier pieces have no width");
            return;
        }
        int count = _pieceControllerList.Count;
        // The range is centred on zero and assumes pieces side by side without gaps: five pieces
        // of width 100 run from -250 to 250.
        _maxX = _spinPieceWidth * count / 2f;
        _minX = -_maxX;
        PlacePointer(_minX);
        ready = true;
    }

    /// <summary>
    /// Appends one controller per data entry in order, so indexes match between both lists; a
    /// template without a controller ends the loop early.
    /// </summary>
    public void Setup()
    {
        if (pieceTemplate == null || pieceContainer == null) return;
        foreach (var piece in pieceData)
        {
            var go = Instantiate(pieceTemplate, pieceContainer.Transform);
            go.SetActive(true);
            var controller = go.GetComponent<HorizontalSpinPieceController>();
            if (controller == null)
            {
                EngineLog.Error("Can't find controller in this template");
                return;
            }
            controller.PieceData = piece;
            _pieceControllerList.Add(controller);
        }
    }

    public void Stop()
    {
        _isStop = true;
        if (ready) SpinCompleted.Invoke(pieceData[_currentPieceIndex]);
    }

    public void Continue() => _isStop = false;

    /// <summary>
    /// Leaves the direction as it was: if the pointer was heading left, the next Update finds it at
    /// the left edge and turns it right.
    /// </summary>
    public void ResetSpin()
    {
        _isStop = false;
        PlacePointer(_minX);
        _currentPieceIndex = 0;
    }

    private void PlacePointer(float x)
    {
        if (pointerGO != null) pointerGO.Transform.LocalPosition = new Vector3(x, -_spinPieceHeight / 2f, 0);
    }

    protected override void Update()
    {
        if (_isStop || !ready || pointerGO == null) return;
        var t = pointerGO.Transform;
        var at = t.LocalPosition;
        float target = _isMovingForward ? _maxX : _minX;
        float step = spinSpeed * Time.DeltaTime;
        // Lands exactly on the edge instead of overshooting: with a step of 8, 245 becomes 250
        // when the edge is 250.
        float x = MathF.Abs(target - at.X) <= step ? target : at.X + MathF.Sign(target - at.X) * step;
        t.LocalPosition = new Vector3(x, at.Y, at.Z);
        if (x >= _maxX) _isMovingForward = false;
        else if (x <= _minX) _isMovingForward = true;
        int count = pieceData.Count;
        // With width 100 and edge 250, x = -30 gives 220 / 100, so index 2. At the right edge 500
        // / 100 gives 5, which the clamp brings back to 4.
        _currentPieceIndex = Math.Clamp((int)MathF.Floor((x + _maxX) / _spinPieceWidth), 0, Math.Min(count, _pieceControllerList.Count) - 1);
        SpinUpdated.Invoke(pieceData[_currentPieceIndex]);
    }
}
