using System.Globalization;

namespace Engine.Services;

/// <summary>How a remote-configuration value reads as text: texts as they are, bools in lower case, numbers invariant.</summary>
internal static class RemoteValueText
{
    public static string Of(object? value) => value switch
    {
        null => "",
        string s => s,
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
