/*
 * Turns key names into key codes through a table held as a service of the current engine context.
 * Lookups that fail, and unknown axis names from GameInput, share one set of messages already
 * logged, so polling a bad name every frame logs a single error.
 */
using Engine.Logging;

namespace Engine.Input;

/// <summary>Key names ("q", "space", "left", "left shift", "1"...), case-insensitive.</summary>
internal static class KeyNames
{
    private sealed class Table
    {
        public readonly Dictionary<string, InputKey> ByName = new(StringComparer.OrdinalIgnoreCase);
        public readonly HashSet<string> Reported = new(StringComparer.Ordinal);

        public Table()
        {
            foreach (var k in Enum.GetValues<InputKey>()) ByName[k.ToString()] = k;
            string[] digits = { "0", "1", "2", "3", "4", "5", "6", "7", "8", "9" };
            // Relies on Zero to Nine being consecutive in InputKey: "7" gives Zero + 7, which is
            // Seven.
            for (int i = 0; i < 10; i++) ByName[digits[i]] = InputKey.Zero + i;
            ByName["return"] = InputKey.Enter;
            ByName["left shift"] = InputKey.LeftShift;
            ByName["right shift"] = InputKey.RightShift;
            ByName["left ctrl"] = InputKey.LeftControl;
            ByName["right ctrl"] = InputKey.RightControl;
            ByName["left alt"] = InputKey.LeftAlt;
            ByName["right alt"] = InputKey.RightAlt;
            // Without this, "none" would count as a known name.
            ByName.Remove("None");
        }
    }

    private static Table T => Hosting.EngineContext.Current.GetService(static _ => new Table());

    public static bool TryFind(string name, out InputKey key)
    {
        // The null test comes first because a dictionary lookup throws on a null key.
        if (name != null && T.ByName.TryGetValue(name, out key)) return true;
        key = InputKey.None;
        ReportUnknown("Input key " + name + " is unknown.");
        return false;
    }

    public static void ReportUnknown(string message)
    {
        if (T.Reported.Add(message)) EngineLog.Error(message);
    }
}
