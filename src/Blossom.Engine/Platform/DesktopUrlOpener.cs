using System.Diagnostics;

namespace Blossom.Engine.Platform;

/// <summary>
/// Opens web and mail addresses with the system's handler. Only http, https and mailto are passed on, and the address
/// goes as a single argument (never through a shell), so a crafted link cannot run a command.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    public List<string> Refused { get; } = new();

    public void Open(string url)
    {
        if (!IsOpenable(url))
        {
            Refused.Add(url);
            EngineLog.Warn($"Not opening '{url}': only http, https and mailto addresses are opened.");
            return;
        }
        try
        {
            var psi = OperatingSystem.IsWindows() ? new ProcessStartInfo("explorer.exe")
                : OperatingSystem.IsMacOS() ? new ProcessStartInfo("open")
                : new ProcessStartInfo("xdg-open");
            psi.ArgumentList.Add(url);
            psi.UseShellExecute = false;
            psi.RedirectStandardOutput = psi.RedirectStandardError = true;
            using var p = Process.Start(psi);
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            EngineLog.Warn($"Could not open '{url}': {ex.Message}");
        }
    }

    public static bool IsOpenable(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.Scheme is "http" or "https" or "mailto") && !url.Any(char.IsControl);
}
