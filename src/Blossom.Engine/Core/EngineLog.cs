namespace Blossom.Engine;

/// <summary>
/// The engine's diagnostics go to stderr: a failing component, routine or callback is reported here and the frame goes on.
/// Tests can redirect it to collect what was reported.
/// </summary>
public static class EngineLog
{
    public static TextWriter Output { get; set; } = Console.Error;

    private static readonly HashSet<string> Once = new();

    public static void Error(string what, Exception ex) => Output.WriteLine($"[blossom] {what}: {ex}");

    public static void Warn(string message) => Output.WriteLine($"[blossom] {message}");

    /// <summary>Reports a message only the first time it is seen (a missing file is reported once, not every frame).</summary>
    public static void WarnOnce(string message)
    {
        lock (Once)
            if (!Once.Add(message)) return;
        Warn(message);
    }
}
