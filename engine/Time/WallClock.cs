using Engine.Hosting;

namespace Engine;

/// <summary>
/// The calendar clock: local and universal now, and local-to-universal conversion through a time zone that
/// follows daylight saving. Tests inject the zone and a fixed "now".
/// </summary>
public static class WallClock
{
    private static WallClockState S => EngineContext.Current.Storage.WallClock;

    /// <summary>The local time zone in use.</summary>
    public static TimeZoneInfo Zone
    {
        get => S.Zone;
        set => S.Zone = value ?? TimeZoneInfo.Local;
    }

    /// <summary>Replaces "now" for tests (a UTC instant); null returns to the system clock.</summary>
    public static DateTime? FixedUtcNow
    {
        get => S.FixedUtcNow;
        set => S.FixedUtcNow = value is { } v ? DateTime.SpecifyKind(v, DateTimeKind.Utc) : null;
    }

    public static DateTime UtcNow => S.FixedUtcNow ?? DateTime.UtcNow;

    public static DateTime Now => DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(UtcNow, S.Zone), DateTimeKind.Local);

    /// <summary>Converts a local time of <see cref="Zone"/> to universal time; never throws (invalid or extreme times clamp).</summary>
    public static DateTime ToUtc(DateTime local)
    {
        if (local.Kind == DateTimeKind.Utc) return local;
        var unspecified = DateTime.SpecifyKind(local, DateTimeKind.Unspecified);
        try
        {
            if (S.Zone.IsInvalidTime(unspecified)) unspecified = unspecified.AddHours(1);
            return TimeZoneInfo.ConvertTimeToUtc(unspecified, S.Zone);
        }
        catch (ArgumentException)
        {
            var offset = S.Zone.BaseUtcOffset;
            long ticks = unspecified.Ticks - offset.Ticks;
            ticks = Math.Clamp(ticks, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks);
            return new DateTime(ticks, DateTimeKind.Utc);
        }
    }
}

internal sealed class WallClockState
{
    public TimeZoneInfo Zone = TimeZoneInfo.Local;
    public DateTime? FixedUtcNow;
}
