using System.Reflection;

namespace Bench;

/// <summary>
/// Runs one benchmark by name: `dotnet run -c Release --project bench -- frame`. A benchmark is any class
/// named "&lt;Name&gt;Bench" with a static <c>Run(string[] args)</c>; one
/// that answers an int gives the exit code.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        var benches = typeof(Program).Assembly.GetTypes()
            .Where(t => t.Name.EndsWith("Bench", StringComparison.Ordinal) && t.GetMethod("Run", BindingFlags.Static | BindingFlags.Public) != null)
            .ToDictionary(t => t.Name[..^"Bench".Length].ToLowerInvariant(), t => t);
        if (args.Length == 0 || !benches.TryGetValue(args[0].ToLowerInvariant(), out var type))
        {
            Console.WriteLine("usage: bench <" + string.Join("|", benches.Keys.Order()) + "> [options]");
            return args.Length == 0 ? 0 : 2;
        }
        var result = type.GetMethod("Run", BindingFlags.Static | BindingFlags.Public)!.Invoke(null, new object[] { args[1..] });
        return result is int code ? code : 0;
    }
}
