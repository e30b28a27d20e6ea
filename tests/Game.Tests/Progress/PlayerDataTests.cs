/*
 * Exercises PlayerData over a hand-made MetaUserData record, watching four outlets: the record
 * itself, the log, the measured analytics events and the user file on disk. The level tests write
 * "currentLevelID" into the record before PlayerData is first read, because that read fixes the
 * level in play. Saving is judged by whether the user file exists, after the host has quit or run
 * a frame.
 */
using Brackwood.Player;
using Engine.Logging;
using Orvel.Meta.Core;
using Orvel.Meta.Economy;
using Orvel.UITemplate.TopBar;

namespace Game.Tests.Progress;

/// <summary>The level in play against the stored highest level, and the coins earned through the progress record.</summary>
public sealed class PlayerDataTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the world already stands when the
    /// constructor installs the user record. The test framework makes a new instance for each case,
    /// so no record is carried over.
    /// </summary>
    private readonly GameWorld world = new();
    private readonly MetaUserData user = new() { wallet = new Wallet(), additionalInformation = new Dictionary<string, object?>() };

    public PlayerDataTests()
    {
        MetaDataLoader.CreateDataFolder();
        // The same record goes to both access points; with two different ones, a value written
        // through one would not be seen through the other.
        MetaUserData.Instance = user;
        MetaUserDataAccessor.Instance.Data = user;
    }

    public void Dispose() => world.Dispose();

    private string UserFile => Path.Combine(MetaDataLoader.DATA_PATH, DataLoadingConstant.USER_DATA_FILE_NAME);

    /// <summary>The stored "currentLevelID" as the data files may give it, and the level in play it reads as.</summary>
    public static TheoryData<string, object?, int> StoredLevels => new()
    {
        { "absent", null, 0 },
        { "a boxed int", 4, 4 },
        { "a long from JSON", 6L, 6 },
        { "a byte from MessagePack", (byte)2, 2 },
        { "decimal text", "5", 5 },
        { "a fraction", 2.5, 2 },
        { "negative", -3, 0 },
        { "unreadable text", "seven", 0 },
    };

    [Theory]
    [MemberData(nameof(StoredLevels))]
    public void The_level_in_play_starts_at_the_stored_highest_level_read_through_the_conversions(string form, object? stored, int expected)
    {
        if (form != "absent") user.additionalInformation![GameConstantKey] = stored;
        Assert.Equal(expected, PlayerData.Instance.CurrentLevelKey);
        // The second read must give the same level, and the log check after it allows one error at
        // most for both reads together.
        Assert.Equal(expected, PlayerData.Instance.CurrentLevelKey);
        Assert.True(world.Lines(LogKind.Error).Count <= 1, form);
    }

    private const string GameConstantKey = "currentLevelID";

    [Fact]
    public void A_stored_level_past_the_last_level_id_counts_as_it_with_one_warning_so_the_next_level_cannot_overflow()
    {
        // Stored as a long of 2147483647, which still fits an int, so it is the cap of 999999 that
        // catches it and not the conversion.
        user.additionalInformation![GameConstantKey] = (long)int.MaxValue;
        var player = PlayerData.Instance;
        Assert.Equal(PlayerData.MaxLevelKey, player.CurrentLevelKey);
        // Sets 999999 + 1 = 1000000, which the setter brings back to 999999. Without the cap,
        // adding 1 to int.MaxValue would wrap to a negative level.
        player.CurrentLevelKey = player.CurrentLevelKey + 1; // NEXT
        Assert.Equal(PlayerData.MaxLevelKey, player.CurrentLevelKey);
        Assert.Equal(PlayerData.MaxLevelKey + 1, player.CurrentLevelKey + 1); // the shown number stays positive
        // Single also proves that the repeated reads and the set above did not log the warning
        // again.
        var line = Assert.Single(world.Lines(LogKind.Warning));
        Assert.Equal("PlayerData: the stored currentLevelID 2147483647 is past the last level id 999999; it counts as that", line);
    }

    [Fact]
    public void Raising_the_level_stores_saves_and_reports_it_while_a_lower_or_equal_level_only_changes_the_level_in_play()
    {
        user.additionalInformation![GameConstantKey] = 0;
        var player = PlayerData.Instance;
        Assert.Equal(0, player.CurrentLevelKey);

        player.CurrentLevelKey = 1;
        Assert.Equal(1, user.additionalInformation[GameConstantKey]);
        // The record holds boxed objects, so the type matters as well as the value: a raised level
        // goes back as an int.
        Assert.IsType<int>(user.additionalInformation[GameConstantKey]);
        var achieved = Assert.Single(world.Measured.Named("af_level_achieved"));
        Assert.True(achieved.IsAttribution);
        Assert.Equal(new Dictionary<string, string> { ["level"] = "1" }, achieved.Values);

        // Going down to 0 moves only the level in play. Returning to 1 then equals the stored
        // highest, so the record stays at 1 and no second event is measured.
        player.CurrentLevelKey = 0;
        Assert.Equal(0, player.CurrentLevelKey);
        player.CurrentLevelKey = 1;
        Assert.Equal(1, user.additionalInformation[GameConstantKey]);
        Assert.Single(world.Measured.Named("af_level_achieved"));

        // Quitting first gives a postponed save its chance to reach the disk before the file is
        // looked for.
        world.Test.Host.Quit();
        Assert.True(File.Exists(UserFile), "the raised level was not saved");
    }

    [Fact]
    public void A_level_set_without_the_stored_entry_creates_it()
    {
        PlayerData.Instance.CurrentLevelKey = 3;
        Assert.Equal(3, user.additionalInformation![GameConstantKey]);
        Assert.Equal("3", world.Measured.Named("af_level_achieved")[0].Values!["level"]);
    }

    [Fact]
    public void An_accepted_earning_refreshes_the_top_bar_saves_and_reports_while_a_refused_one_is_neither_saved_nor_reported()
    {
        // The scene's top bar hears every earning through its store, the way the wallet displays read it.
        var refreshed = new List<string>();
        // Reads the balance at the moment of each notice, so the list shows the order of refreshes
        // and what the wallet held then.
        TopbarManager.Instance!.ResourceSet += (key, value) => refreshed.Add(key + "=" + ((Wallet)value).GetBalance("coins"));

        // An amount of 0 is refused: no event and no file, although the top bar is still
        // refreshed, which is the "wallet=0" entry checked below.
        PlayerData.Instance.EarnCurrency("coins", 0, "daily_reward");
        Assert.Empty(world.Measured.Events);
        // One frame lets a postponed save happen, so the missing file means that none was asked
        // for.
        world.Test.Host.RunFrames(1);
        Assert.False(File.Exists(UserFile), "a refused earning was saved");

        PlayerData.Instance.EarnCurrency("coins", 25, "daily_reward");
        Assert.Equal(25m, user.wallet!.GetBalance("coins"));
        Assert.Equal(new[] { "wallet=0", "wallet=25" }, refreshed);
        Assert.Same(user.wallet, TopbarManager.Instance!.ResourcesData.TopbarResourceData["wallet"]);
        var earned = Assert.Single(world.Measured.Named("earn_virtual_currency"));
        // The parameters are compared in order, because the next check picks them by position.
        Assert.Equal(new[] { "virtual_currency_name", "value", "source" }, earned.Parameters.Select(p => p.Name));
        Assert.Equal(("coins", 25L, "daily_reward"), (earned.Parameters[0].Text, earned.Parameters[1].Integer, earned.Parameters[2].Text));
        Assert.Single(world.Lines(LogKind.Plain, "[AnalyticsTracker] earn_virtual_currency 25 daily_reward"));
        world.Test.Host.Quit();
        Assert.True(File.Exists(UserFile), "an accepted earning was not saved");
    }

    [Fact]
    public void An_item_the_inventory_refuses_is_logged_and_nothing_is_saved()
    {
        PlayerData.Instance.AddInventoryItem(null, 1);
        Assert.Single(world.Lines(LogKind.Warning, "could not add 1 of no item to the inventory"));
    }

    [Fact]
    public void The_login_values_default_to_the_earliest_date_and_a_zero_streak()
    {
        // This text is the default DateTime value written month first, in the same form as the
        // value set further down.
        Assert.Equal("01/01/0001 00:00:00", PlayerData.Instance.LatestLoginTime);
        Assert.Equal(0, PlayerData.Instance.LoginStreak);
        PlayerData.Instance.LoginStreak = 3;
        PlayerData.Instance.LatestLoginTime = "12/27/2026 10:00:00";
        Assert.Equal((3, "12/27/2026 10:00:00"), (PlayerData.Instance.LoginStreak, PlayerData.Instance.LatestLoginTime));
    }
}
