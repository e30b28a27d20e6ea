/*
 * Runs the daily reward against a clock that the tests move by hand and follows each payment into
 * the wallet of a CoinFlyIn. The constructor builds that world first, since the objects made after
 * it live there, then fills the zone, the reward table and the popup's parts, and sets the clock
 * last. At jumps to a local time and After moves on by a span; both run one frame so that the
 * manager sees the new time. Claim opens the popup, claims and lets the coins land, after which
 * Earned and fly.Coins tell what was paid. The clock, zone, config and player data are static and
 * shared with the code under test.
 */
using Brackwood.Player;
using Brackwood.Scripts.UI;
using Engine;
using Engine.Logging;
using Engine.UI;
using Fernhold.Scripts.Ads;
using Tallfen.Scripts.Data;

namespace Game.Tests.Frontend;

/// <summary>The daily login reward on an injected clock and time zone: due 24 h after a claim, the streak broken after
/// 48 h, one claim per due day, the rewarded claim doubled, and the countdown in between.</summary>
public sealed class DailyRewardTests : IDisposable
{
    /// <summary>
    /// Index i holds the coins of day i + 1. The amounts all differ, so a value in Earned tells
    /// which day was paid.
    /// </summary>
    private static readonly int[] Table = { 100, 150, 200, 250, 300, 400, 600 };

    /// <summary>UTC+1 with summer time (+1 h) from the last Sunday of March to the last Sunday of October, 02:00 local.</summary>
    private static readonly TimeZoneInfo Zone = TimeZoneInfo.CreateCustomTimeZone("Test/Summer", TimeSpan.FromHours(1), "Test", "Test",
        "Test summer", new[]
        {
            TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(DateTime.MinValue.Date, DateTime.MaxValue.Date, TimeSpan.FromHours(1),
                TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday),
                TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday)),
        });

    private readonly CoinFlyIn fly;
    private readonly DailyRewardManager daily;
    private readonly GameObject buttons;
    private readonly TextLabel countdown;
    /// <summary>
    /// The two marks of each day's item, in day order: days[0] is day 1.
    /// </summary>
    private readonly List<(GameObject claimed, GameObject willReceive)> days = new();
    private int claimedEvents;
    /// <summary>
    /// The clock as last set. After adds to it in UTC, so a span is real elapsed time even across a
    /// change of summer time.
    /// </summary>
    private DateTime utc;

    public DailyRewardTests()
    {
        fly = new CoinFlyIn();
        WallClock.Zone = Zone;
        // Row i gets streak i + 1, so day_1 pays 100 and day_7 pays 600.
        GameConfig.Instance.DailyRewardDataList = Table.Select((c, i) => new DailyRewardData { Key = "day_" + (i + 1), LoginStreak = i + 1, RewardKey = "coins", RewardValue = c }).ToList();
        daily = new GameObject("Daily").AddComponent<DailyRewardManager>();
        buttons = new GameObject("Buttons");
        countdown = new GameObject("Countdown").AddComponent<TextLabel>();
        daily.buttonsHolderGO = buttons;
        daily.countDownLabel = countdown;
        for (int i = 0; i < Table.Length; i++)
        {
            var item = new GameObject("Day" + (i + 1)).AddComponent<DailyRewardItemController>();
            item.claimedGO = new GameObject("Claimed");
            item.willReceiveGO = new GameObject("WillReceive");
            item.milistoneClaimedGO = new GameObject("MilestoneClaimed");
            // Items are added in day order, because the tests find a day's item by its index.
            daily.dailyRewardItemControllerList.Add(item);
            days.Add((item.claimedGO, item.willReceiveGO));
        }
        daily.RewardClaimed.AddListener(() => claimedEvents++);
        // Comes last because it runs a frame, and by then the manager has its buttons, label and
        // items.
        At(Local(2026, 3, 20, 12, 0, 0));
    }

    public void Dispose() => fly.Dispose();

    /// <summary>
    /// The kind must be Unspecified: ConvertTimeToUtc throws for a UTC or machine-local time when
    /// it is given another zone.
    /// </summary>
    private static DateTime Local(int y, int mo, int d, int h, int mi, int s) => new(y, mo, d, h, mi, s, DateTimeKind.Unspecified);

    /// <summary>Sets the clock to a local time of the test zone and runs a frame.</summary>
    private void At(DateTime local)
    {
        // Noon on 20 March is 11:00 UTC, since the zone is one hour ahead in winter.
        utc = TimeZoneInfo.ConvertTimeToUtc(local, Zone);
        WallClock.FixedUtcNow = utc;
        fly.world.Frames(1);
    }

    /// <summary>
    /// The span may be negative, which sets the clock back.
    /// </summary>
    private void After(TimeSpan span)
    {
        utc += span;
        WallClock.FixedUtcNow = utc;
        fly.world.Frames(1);
    }

    private int Streak => PlayerData.Instance.LoginStreak;

    /// <summary>
    /// The reported amounts in order, one for each paid claim, however many coins carried it.
    /// </summary>
    private List<long> Earned => fly.world.Measured.Named("earn_virtual_currency").Select(e => e.Parameter("value")!.Value.Integer).ToList();

    /// <summary>
    /// The coins land before this returns, so a following claim does not start during a flight.
    /// </summary>
    private void Claim()
    {
        daily.ShowDailyRewardPopup();
        daily.OnClaimButtonClicked();
        fly.FlyOut();
    }

    [Fact]
    public void A_first_start_can_claim_at_once_from_streak_0_and_the_first_claim_pays_day_1_through_the_fly_in()
    {
        Assert.True(DailyRewardManager.IsNewDay());
        daily.ShowDailyRewardPopup();
        Assert.Equal(0, Streak);
        Assert.True(buttons.ActiveSelf);
        Assert.False(countdown.GameObject.ActiveSelf);
        Assert.True(days[0].willReceive.ActiveSelf);
        // The day that can be claimed now stands out by being drawn 1.2 times as large.
        Assert.Equal(1.2f, daily.dailyRewardItemControllerList[0].Transform.LocalScale.X);

        daily.OnClaimButtonClicked();
        Assert.Equal(1, Streak);
        // The stored text is local time, month first: 12:00, although the clock itself stands at
        // 11:00 UTC.
        Assert.Equal("03/20/2026 12:00:00", PlayerData.Instance.LatestLoginTime);
        Assert.True(days[0].claimed.ActiveSelf);
        Assert.Equal(1, claimedEvents);
        Assert.True(countdown.GameObject.ActiveSelf && !buttons.ActiveSelf);
        Assert.Equal("24:00:00", countdown.Text);
        fly.FlyOut();
        Assert.Equal(100, fly.Coins);
        Assert.Equal(new[] { 100L }, Earned);
        Assert.False(DailyRewardManager.IsNewDay());
    }

    [Fact]
    public void A_claim_is_paid_once_per_due_day_whichever_button_calls_it_and_the_rewarded_claim_pays_twice_only_for_its_ad()
    {
        // The placement's switch is off, so each of its requests grants at once, as a watched ad would.
        AdsConfig.Instance.RewardAdsConfigList = new() { new RewardAdsItemConfig { Key = "reward_daily_x2", IsEnable = false } };
        var ad = daily.GameObject.AddComponent<RewardAdsController>();
        ad.key = "reward_daily_x2";
        ad.Received.AddListener(() => daily.ReceiveReward(2));
        daily.doubleAd = ad;
        daily.ShowDailyRewardPopup();
        // Pressing the ad button alone pays nothing. The claim comes from the ad's Received event,
        // which calls ReceiveReward(2), so the streak is still 0 here.
        daily.OnClaimAdsButtonClicked();
        Assert.Equal(0, Streak);
        ad.Show();
        // The day is used up by now, so neither the plain claim nor a second ad adds to the 200
        // paid as 2 x 100.
        daily.OnClaimButtonClicked();
        ad.Show();
        fly.FlyOut();
        Assert.Equal(200, fly.Coins);
        Assert.Equal(new[] { 200L }, Earned);
        Assert.Equal(1, Streak);
        Assert.Equal(1, claimedEvents);

        // The next due day pays a plain 150, which shows that the doubling does not carry over.
        After(TimeSpan.FromHours(25));
        Claim();
        Assert.Equal(new[] { 200L, 150L }, Earned);
        Assert.Equal(2, Streak);
    }

    [Fact]
    public void The_countdown_reads_1_s_a_second_before_the_day_is_due_and_the_popup_turns_to_claiming_at_24_h()
    {
        Claim();
        After(TimeSpan.FromHours(24) - TimeSpan.FromSeconds(1));
        daily.ShowDailyRewardPopup();
        Assert.True(countdown.GameObject.ActiveSelf);
        Assert.Equal("00:00:01", countdown.Text);
        // The popup is not opened again here; the frame that After runs must switch it from
        // countdown to buttons.
        After(TimeSpan.FromSeconds(1));
        Assert.True(buttons.ActiveSelf, "the countdown did not turn the popup to claiming at 24 h");
        Assert.True(days[1].willReceive.ActiveSelf);
    }

    /// <summary>
    /// With the clock 30 h before the claim, the plain sum would be a wait of 54 h. It is capped at
    /// 24 h, which is 86400 s, and no new day is due.
    /// </summary>
    [Fact]
    public void A_clock_set_back_shows_at_most_24_h_to_wait()
    {
        Claim();
        After(-TimeSpan.FromHours(30));
        Assert.False(DailyRewardManager.IsNewDay());
        Assert.Equal("24:00:00", countdown.Text);
        Assert.Equal(86400, DailyRewardManager.SecondsToNextDay());
    }

    [Fact]
    public void Claims_30_h_apart_keep_the_streak_and_one_48_h_1_s_later_starts_again_at_day_1()
    {
        Claim();
        After(TimeSpan.FromHours(30));
        Claim();
        Assert.Equal(2, Streak);
        // One second past the 48 h limit. Opening the popup already puts the streak back to 0 and
        // clears the claimed marks, before any button is pressed.
        After(new TimeSpan(48, 0, 1));
        daily.ShowDailyRewardPopup();
        Assert.Equal(0, Streak);
        Assert.All(days, d => Assert.False(d.claimed.ActiveSelf));
        daily.OnClaimButtonClicked();
        fly.FlyOut();
        Assert.Equal(1, Streak);
        Assert.Equal(new[] { 100L, 150L, 100L }, Earned);
    }

    /// <summary>
    /// Nine claims 25 h apart: the first seven walk the table, and the eighth and ninth pay 600
    /// again with the streak held at 7. The popup then offers day 7 as still to be received.
    /// </summary>
    [Fact]
    public void After_the_seventh_day_each_claim_stays_at_day_7_and_pays_its_row_again()
    {
        for (int i = 0; i < 9; i++)
        {
            Claim();
            After(TimeSpan.FromHours(25));
        }
        Assert.Equal(7, Streak);
        Assert.Equal(new long[] { 100, 150, 200, 250, 300, 400, 600, 600, 600 }, Earned);
        daily.ShowDailyRewardPopup();
        Assert.True(days[6].willReceive.ActiveSelf);
        Assert.False(days[6].claimed.ActiveSelf);
    }

    [Fact]
    public void Days_are_counted_in_real_seconds_across_the_change_to_summer_time()
    {
        // 28 March 12:00 local is 11:00 UTC; 29 March 12:00 local (summer time) is 10:00 UTC, only 23 h later.
        At(Local(2026, 3, 28, 12, 0, 0));
        Claim();
        At(Local(2026, 3, 29, 12, 0, 0));
        Assert.False(DailyRewardManager.IsNewDay());
        daily.ShowDailyRewardPopup();
        Assert.Equal("01:00:00", countdown.Text);
        // 13:00 in summer time is 11:00 UTC, exactly 24 h after the claim, so the day becomes due.
        At(Local(2026, 3, 29, 13, 0, 0));
        Assert.True(DailyRewardManager.IsNewDay());
    }

    /// <summary>
    /// The samples have the wrong field order, no seconds, and numbers out of range. Each reads as
    /// a date far in the past, so a claim is due.
    /// </summary>
    [Theory]
    [InlineData("2026-03-20 12:00:00")]
    [InlineData("03/20/2026 12:00")]
    [InlineData("13/45/2026 99:00:00")]
    public void A_damaged_login_time_reads_as_the_earliest_date_with_one_error_line(string stored)
    {
        PlayerData.Instance.LatestLoginTime = stored;
        // Asking three times must still log a single line, or a check repeated on each frame would
        // flood the log.
        for (int i = 0; i < 3; i++) Assert.True(DailyRewardManager.IsNewDay());
        Assert.Single(fly.world.Lines(LogKind.Error, "latestLoginTime"));
    }

    [Fact]
    public void A_table_shorter_than_the_streak_refuses_the_claim_before_anything_is_stored()
    {
        // An empty table has no row even for day 1, the row that a streak of 0 asks for.
        GameConfig.Instance.DailyRewardDataList = GameConfig.Instance.DailyRewardDataList.Take(0).ToList();
        daily.ShowDailyRewardPopup();
        daily.OnClaimButtonClicked();
        fly.FlyOut();
        Assert.Equal(0, Streak);
        // The login time keeps its initial value, so the refused claim does not use up the day.
        Assert.Equal("01/01/0001 00:00:00", PlayerData.Instance.LatestLoginTime);
        Assert.Empty(Earned);
        Assert.Single(fly.world.Lines(LogKind.Error, "No daily reward for day 1"));
        Assert.True(DailyRewardManager.IsNewDay());
    }

    /// <summary>
    /// Fractions are cut, not rounded: 18429.7 s is 5 h, 7 min and 9 s, and 86399.99 s stays below
    /// 24 h. Longer waits are capped, so 90000 s, which is 25 h, reads 24:00:00.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00:00")]
    [InlineData(18429.7, "05:07:09")]
    [InlineData(86399.99, "23:59:59")]
    [InlineData(90000, "24:00:00")]
    public void The_countdown_text_is_hours_minutes_seconds(double seconds, string text)
        => Assert.Equal(text, DailyRewardManager.Format(seconds));

    [Fact]
    public void Without_the_fly_in_the_claim_still_reaches_the_wallet()
    {
        EngineObject.Destroy(fly.manager.GameObject);
        // The frame lets the destruction take effect before the claim. With no manager to fly the
        // coins, the wallet is paid within the click, so no FlyOut follows.
        fly.world.Frames(1);
        daily.ShowDailyRewardPopup();
        daily.OnClaimButtonClicked();
        Assert.Equal(100, fly.Coins);
        Assert.Equal(new[] { 100L }, Earned);
    }

    [Fact]
    public void The_shipped_table_has_seven_days_of_coins_rising_along_the_streak_in_tens()
    {
        // Reads the game's own table rather than the one set up in the constructor, so a bad edit
        // of that data fails here.
        var text = Engine.Assets.AssetStore.Load<Engine.Assets.TextAsset>(Game.Content.GameTables.DailyRewardText)!.Text;
        var rows = Newtonsoft.Json.JsonConvert.DeserializeObject<List<DailyRewardData>>(text)!;
        Assert.Equal(7, rows.Count);
        Assert.All(rows, r => Assert.Equal(("coins", 0), (r.RewardKey, r.RewardValue % 10)));
        Assert.Equal(Enumerable.Range(1, 7), rows.Select(r => r.LoginStreak));
        for (int i = 1; i < rows.Count; i++) Assert.True(rows[i].RewardValue > rows[i - 1].RewardValue, "day " + (i + 1) + " pays no more than the day before");
    }
}
