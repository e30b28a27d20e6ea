using System.Globalization;
using Brackwood.Player;
using Engine;
using Engine.Hosting;
using Engine.Logging;

namespace Brackwood.Scripts.UI;

/// <summary>
/// The stored time of the last daily claim, read and written as local time in the exact invariant pattern
/// "MM/dd/yyyy HH:mm:ss" and compared in universal time through the wall clock's zone, so elapsed seconds stay real
/// across daylight-saving changes. A damaged value reads as the earliest date and is reported once per value. The
/// last text read is remembered per host, so the per-frame question parses nothing. Main thread.
/// </summary>
internal static class LoginTime
{
    public const string Pattern = "MM/dd/yyyy HH:mm:ss";

    private sealed class Memo
    {
        public string? text;
        public DateTime utc;
    }

    /// <summary>The last claim in universal time (the earliest date when none was stored or it is damaged).</summary>
    public static DateTime LastClaimUtc()
    {
        var memo = EngineContext.Current.GetService(static _ => new Memo());
        var text = PlayerData.Instance.LatestLoginTime;
        if (ReferenceEquals(text, memo.text) || string.Equals(text, memo.text, StringComparison.Ordinal)) return memo.utc;
        memo.text = text;
        if (!DateTime.TryParseExact(text, Pattern, CultureInfo.InvariantCulture, DateTimeStyles.None, out var local))
        {
            EngineLog.Error("Damaged latestLoginTime, read as the earliest date: " + EngineLog.Clean(text));
            local = DateTime.MinValue;
        }
        memo.utc = WallClock.ToUtc(DateTime.SpecifyKind(local, DateTimeKind.Local));
        return memo.utc;
    }

    /// <summary>Seconds from the last claim to now.</summary>
    public static double SecondsSinceLastClaim() => (WallClock.UtcNow - LastClaimUtc()).TotalSeconds;

    /// <summary>Stores now as the time of the last claim.</summary>
    public static void StoreNow() => PlayerData.Instance.LatestLoginTime = WallClock.Now.ToString(Pattern, CultureInfo.InvariantCulture);
}
