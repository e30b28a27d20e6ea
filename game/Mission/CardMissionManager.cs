using System.Globalization;
using Engine;
using Engine.UI;

namespace Tallfen.Scripts.Mission;

/// <summary>
/// One mission card on screen: its title, the count "counted / target" (the target in green; hidden on move
/// cards), a progress bar and the completion. Each <see cref="UpdateCount"/> counts one item while the card is
/// open; reaching the target completes it once and raises <see cref="MissionCompleted"/>. A target of 0 shows a
/// full bar and completes on the first count. Main thread.
/// </summary>
internal sealed class CardMissionManager : Behaviour
{
    public const string TYPE_DESTROY = "destroy";
    public const string TYPE_MOVE = "move";

    public TextLabel? _nameMission;
    public TextLabel? _countItem;
    public Slider? _slider;
    public Color countLabelDefaultColor = Color.White;
    public Color countLabelCompleteColor = new(0.29f, 1f, 0f);
    public CardState _cardState = CardState.Procces;
    public string? type;
    public List<string> items = new();
    public int countItem;
    public int startCount;
    public Signal<CardMissionManager> MissionCompleted = new();

    public CardState CardState => _cardState;

    public string? Type
    {
        get => type;
        set => type = value;
    }

    public List<string> Items
    {
        get => items;
        set => items = value ?? new List<string>();
    }

    /// <summary>The bar's fill: counted over target, full for a target of 0.</summary>
    public float Progress => countItem <= 0 ? 1f : Math.Clamp((float)startCount / countItem, 0f, 1f);

    public void SetUpMission(string? name, int count)
    {
        if (IsAlive(_nameMission)) _nameMission.Text = name ?? "";
        countItem = count;
        if (IsAlive(_countItem))
        {
            _countItem.Color = countLabelDefaultColor;
            _countItem.Text = CountText(count);
            if (type == TYPE_MOVE) _countItem.GameObject.SetActive(false);
        }
        ShowProgress();
    }

    public void UpdateCount()
    {
        if (_cardState != CardState.Procces) return;
        if (startCount < countItem)
        {
            startCount++;
            if (IsAlive(_countItem)) _countItem.Text = CountText(countItem);
        }
        ShowProgress();
        if (startCount < countItem) return;
        _cardState = CardState.Complete;
        if (IsAlive(_countItem)) _countItem.Color = countLabelCompleteColor;
        MissionCompleted.Invoke(this);
    }

    private string CountText(int count)
        => startCount.ToString(CultureInfo.InvariantCulture) + " / <#4BFF00>" + count.ToString(CultureInfo.InvariantCulture);

    private void ShowProgress()
    {
        if (IsAlive(_slider)) _slider.SetValueWithoutNotify(Progress);
    }
}
