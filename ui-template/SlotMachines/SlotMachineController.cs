using Engine;
using Engine.Kits;
using Engine.Logging;
using Engine.Tweening;

namespace Orvel.UITemplate.SlotMachines;

/// <summary>
/// The light-chase slot grid: a light runs <see cref="numSpinRound"/> rounds over the cells, slowing down (out-quad
/// on real time), and stops on the prize drawn by weight, which is marked selected; a special spin draws several
/// different prizes and marks each as the light passes it in the last round. The grid needs one data entry per
/// cell and refuses to spin otherwise. Disabling the object rewinds and ends a running spin, which then stays
/// marked as spinning until <see cref="Clear"/>. Main thread.
/// </summary>
public class SlotMachineController : Behaviour
{
    public List<SlotMachineItemData> slotMachineItemDataList = new();
    public List<SlotMachineItemController> slotMachineItemControllerList = new();
    public int numSpinRound = 3;
    public float spinRoundDuration = 1f;
    public Signal SpinStarted = new();
    public Signal<List<SlotMachineItemData>> SpinCompleted = new();
    private int _totalWeight;
    private bool _isInit;
    private bool _isSpinning;
    private float _spinValue;
    private Tween? _spinTween;

    /// <summary>Where draws come from; a fresh time-seeded generator per draw when none is given.</summary>
    public IRandomGenerator? Random { get; set; }

    public bool IsInit => _isInit;

    public bool IsSpinning => _isSpinning;

    protected override void Start() => Init();

    public void Init()
    {
        if (_isInit) return;
        _totalWeight = 0;
        int cells = slotMachineItemControllerList.Count, data = slotMachineItemDataList.Count;
        for (int i = 0; i < cells && i < data; i++)
        {
            if (slotMachineItemControllerList[i] != null) slotMachineItemControllerList[i].SlotMachineItemData = slotMachineItemDataList[i];
            _totalWeight += slotMachineItemDataList[i]?.weight ?? 0;
        }
        // A prize without a cell could be drawn but never shown, and a cell without a prize could be lit as one.
        if (cells != data || cells == 0)
        {
            EngineLog.Error("Slot machine has " + data + " prizes for " + cells + " cells");
            return;
        }
        _isInit = true;
    }

    public void Spin()
    {
        if (_isSpinning || !CanSpin()) return;
        _isSpinning = true;
        SpinStarted.Invoke();
        int target = GetRandomSlotMachineItems();
        int n = slotMachineItemControllerList.Count;
        RunLight(target + n * numSpinRound, cell => cell == target, () => _isSpinning = false);
    }

    public void SpinSpecial(int count)
    {
        if (_isSpinning || !CanSpin()) return;
        _isSpinning = true;
        SpinStarted.Invoke();
        var targets = GetRandomSlotMachineItemList(count);
        if (targets == null || targets.Count == 0)
        {
            _isSpinning = false;
            return;
        }
        int n = slotMachineItemControllerList.Count;
        RunLight(targets.Max() + n * numSpinRound, targets.Contains, () =>
        {
            _isSpinning = false;
            var won = new List<SlotMachineItemData>(targets.Count);
            foreach (int t in targets) won.Add(slotMachineItemDataList[t]);
            SpinCompleted.Invoke(won);
        });
    }

    private bool CanSpin()
    {
        if (_isInit) return true;
        EngineLog.Error("Slot machine is not ready to spin");
        return false;
    }

    /// <summary>Runs the light from cell 0 to step <paramref name="end"/>; in the last round a lit cell that
    /// <paramref name="isTarget"/> accepts is selected.</summary>
    private void RunLight(int end, Func<int, bool> isTarget, Action completed)
    {
        int n = slotMachineItemControllerList.Count;
        int lastRound = n * numSpinRound;
        _spinValue = 0;
        _spinTween = Tweens.To(() => _spinValue, v => _spinValue = v, end, spinRoundDuration * numSpinRound).From(0f)
            .SetEase(Ease.OutQuad).SetIgnoreTimeScale().SetLink(GameObject, LinkBehaviour.RewindKillOnDisable)
            .OnUpdate(() =>
            {
                int k = (int)MathF.Round(_spinValue, MidpointRounding.ToEven);
                int cell = k % n;
                var controller = slotMachineItemControllerList[cell];
                if (controller == null) return;
                controller.TurnOnIndicator();
                if (k >= lastRound && isTarget(cell)) controller.OnSelected();
            })
            .OnComplete(completed);
    }

    public int GetRandomSlotMachineItems()
        => WeightedDraw.Pick(Random ?? new RandomStream(), _totalWeight, slotMachineItemDataList.Count,
            i => slotMachineItemDataList[i]?.weight ?? 0);

    public List<int>? GetRandomSlotMachineItemList(int count)
    {
        int n = slotMachineItemDataList.Count;
        if (n < count)
        {
            EngineLog.Error("Data is not enough");
            return null;
        }
        var pool = new List<int>(n);
        for (int i = 0; i < n; i++) pool.Add(i);
        var result = new List<int>(Math.Max(count, 0));
        while (result.Count < count)
        {
            int at = GameRandom.Range(0, pool.Count);
            result.Add(pool[at]);
            pool.RemoveAt(at);
        }
        return result;
    }

    public void Clear()
    {
        if (_spinTween != null && _spinTween.IsActive) _spinTween.Kill();
        _spinTween = null;
        foreach (var cell in slotMachineItemControllerList)
            if (cell != null) cell.Clear();
        _isSpinning = false;
    }
}
