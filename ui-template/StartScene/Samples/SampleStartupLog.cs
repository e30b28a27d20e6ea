using System.Globalization;

namespace Orvel.UITemplate.Sample;

/// <summary>The log lines the sample start-up components share.</summary>
internal static class SampleStartupLog
{
    public static string AllServiceInitialized(int failedCount)
        => "All service initialized with " + failedCount.ToString(CultureInfo.InvariantCulture) + " failed";
}
