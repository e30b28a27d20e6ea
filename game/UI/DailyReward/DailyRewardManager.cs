using System.Globalization;
using Brackwood.Components;
using Brackwood.Core;
using Brackwood.Player;
using Engine;
using Engine.Logging;
using Engine.Tweening;
using Engine.UI;
using Fernhold.Scripts.SDKs;
using Tallfen.Scripts.Data;

namespace Brackwood.Scripts.UI;

/// <summary>
/// The daily login reward popup: a row of day items along the streak, the claim buttons while a day is due (24 h
/// after the last claim) and a countdown otherwise; more than 48 h since the last claim starts the streak again.
/// A claim pays that day's row of the game configuration's table (twice for the rewarded claim) through the coin
/// fly-in and reports it. A claim is paid once per due day whoever calls it: it is refused unless a day is due and
/// unless the table holds the day's row, and nothing is stored before both hold. Main thread; the countdown runs
/// in the frame call and writes its label only when the shown second changes.
/// </summary>
internal sealed class DailyRewardManager : Behaviour
{
    public const string OPEN_ID = "OPEN_DAILY_REWARD_POPUP";
    public const string CLOSE_ID = "CLOSE_DAILY_REWARD_POPUP";
    public const int SECOND_PER_DAY = 86400;
    public const string Source = "daily_reward";

    public GameObject? buttonsHolderGO;
    public GameObject? backgroundGO;
    public TweenAnimation? openTweenAnimation;
    public TweenAnimation? closeTweenAnimation;
    public TextLabel? countDownLabel;
    public List<DailyRewardItemController> dailyRewardItemControllerList = new();
    public Signal RewardClaimed = new();
    /// <summary>The placement of the rewarded claim: only its reward's one-time token pays a multiple above 1.</summary>
    public Fernhold.Scripts.Ads.RewardAdsController? doubleAd;

    private bool _isNewDay = true;
    private long shownSeconds = -1;

    public bool IsCountingDown => !_isNewDay;

    public static bool IsNewDay() => LoginTime.SecondsSinceLastClaim() >= SECOND_PER_DAY;

    /// <summary>Seconds until the next day is due: never below 0, and never above a day when the clock moved back.</summary>
    public static double SecondsToNextDay() => Math.Clamp(SECOND_PER_DAY - LoginTime.SecondsSinceLastClaim(), 0, SECOND_PER_DAY);

    public void PlayOpenAnimation()
    {
        if (IsAlive(backgroundGO)) backgroundGO!.SetActive(true);
        if (IsAlive(openTweenAnimation)) openTweenAnimation!.RestartById(OPEN_ID);
        Tweens.Restart(OPEN_ID);
        ShowDailyRewardPopup();
    }

    public void CloseDailyRewardPopup()
    {
        if (IsAlive(closeTweenAnimation)) closeTweenAnimation!.RestartById(CLOSE_ID);
        Tweens.Restart(CLOSE_ID);
    }

    public void ShowDailyRewardPopup()
    {
        int streak = PlayerData.Instance.LoginStreak;
        for (int i = 0; i < dailyRewardItemControllerList.Count; i++)
        {
            var item = dailyRewardItemControllerList[i];
            if (!IsAlive(item)) continue;
            if (i < streak) item.OnRewardClaimed();
            else item.OnReset();
        }
        if (IsNewDay())
        {
            _isNewDay = true;
            CheckResetStreak();
            streak = PlayerData.Instance.LoginStreak;
            ShowButtonClaim();
            int count = dailyRewardItemControllerList.Count;
            if (count == 0) return;
            var next = dailyRewardItemControllerList[Math.Clamp(streak, 0, count - 1)];
            if (!IsAlive(next)) return;
            if (streak >= count) next.OnReset();
            next.OnWillReceive();
        }
        else
        {
            _isNewDay = false;
            ShowCountDown();
        }
    }

    protected override void Update()
    {
        if (_isNewDay) return;
        double remaining = SECOND_PER_DAY - LoginTime.SecondsSinceLastClaim();
        if (remaining > 0) ShowRemaining(Math.Min(remaining, SECOND_PER_DAY));
        else ShowDailyRewardPopup();
    }

    public void OnClaimButtonClicked() => ReceiveReward(1);

    /// <summary>The rewarded claim: bound to a rewarded ad's reward for a request of this popup, never to a button.</summary>
    public void OnClaimAdsButtonClicked() => ReceiveReward(2);

    public void ReceiveReward(int multiple)
    {
        if (multiple < 1) return;
        if (multiple > 1 && (doubleAd == null || !doubleAd.TakeReward()))
        {
            EngineLog.Error("A multiplied daily reward is paid only for a watched ad");
            return;
        }
        if (!IsNewDay()) return;
        CheckResetStreak();
        int days = DayCount();
        int streak = Math.Min(PlayerData.Instance.LoginStreak + 1, days);
        var table = GameConfig.Instance.DailyRewardDataList;
        if (streak < 1 || streak > table.Count || table[streak - 1] is not { } row)
        {
            EngineLog.Error("No daily reward for day " + streak.ToString(CultureInfo.InvariantCulture));
            return;
        }
        LoginTime.StoreNow();
        PlayerData.Instance.LoginStreak = streak;
        if (streak - 1 < dailyRewardItemControllerList.Count && IsAlive(dailyRewardItemControllerList[streak - 1]))
            dailyRewardItemControllerList[streak - 1].OnRewardClaimed();
        Pay((long)multiple * row.RewardValue);
        ShowCountDown();
        RewardClaimed.Invoke();
        _isNewDay = false;
    }

    public void CheckResetStreak()
    {
        if (LoginTime.SecondsSinceLastClaim() > 2 * SECOND_PER_DAY) ResetLoginStreak();
    }

    public void ResetLoginStreak()
    {
        PlayerData.Instance.LoginStreak = 0;
        for (int i = 0; i < dailyRewardItemControllerList.Count; i++)
            if (IsAlive(dailyRewardItemControllerList[i])) dailyRewardItemControllerList[i].OnReset();
    }

    public void ShowButtonClaim()
    {
        if (IsAlive(buttonsHolderGO)) buttonsHolderGO!.SetActive(true);
        if (IsAlive(countDownLabel)) countDownLabel!.GameObject.SetActive(false);
    }

    public void ShowCountDown()
    {
        if (IsAlive(buttonsHolderGO)) buttonsHolderGO!.SetActive(false);
        if (IsAlive(countDownLabel)) countDownLabel!.GameObject.SetActive(true);
        shownSeconds = -1;
        ShowRemaining(SecondsToNextDay());
    }

    /// <summary>"HH:mm:ss" of the time left; a full day (the clock moved back) reads 24:00:00.</summary>
    public static string Format(double seconds)
    {
        long whole = (long)Math.Floor(Math.Clamp(seconds, 0, SECOND_PER_DAY));
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", whole / 3600, whole / 60 % 60, whole % 60);
    }

    /// <summary>The popup's days; a popup built without day items counts the table's rows.</summary>
    private int DayCount() => dailyRewardItemControllerList.Count > 0 ? dailyRewardItemControllerList.Count : GameConfig.Instance.DailyRewardDataList.Count;

    private void ShowRemaining(double seconds)
    {
        long whole = (long)Math.Floor(seconds);
        if (whole == shownSeconds || !IsAlive(countDownLabel)) return;
        shownSeconds = whole;
        countDownLabel!.Text = Format(seconds);
    }

    /// <summary>Pays through the coin fly-in; without one the coins go straight to the wallet, so a claim is never lost.</summary>
    private static void Pay(long coins)
    {
        int amount = (int)Math.Min(coins, int.MaxValue);
        var flyIn = CoinCollectionAnimationManager.Instance;
        if (!IsAlive(flyIn))
        {
            PlayerData.Instance.EarnCurrency(GameConstant.COINS, amount, Source);
            return;
        }
        flyIn!.PlayAnimation(amount);
        AnalyticsTracker.Instance.TrackerEarnVirtualCurrency(GameConstant.COINS, amount, Source);
    }
}
