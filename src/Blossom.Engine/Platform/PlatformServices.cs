using System.Numerics;

namespace Blossom.Engine.Platform;

/// <summary>Facts about the installed build and the device.</summary>
public interface IDeviceInfo
{
    string Model { get; }

    /// <summary>Two-letter system language ("ja", "en", ...).</summary>
    string SystemLanguage { get; }

    string VersionName { get; }
    string BuildCode { get; }
    string OperatingSystem { get; }
}

/// <summary>The part of the screen not covered by notches or rounded corners, in screen pixels (origin bottom-left).</summary>
public interface ISafeArea
{
    Rect SafeArea(Vector2 screenSize);
}

public interface IReachability
{
    bool IsReachable { get; }
}

/// <summary>Opens web, mail and store addresses outside the game.</summary>
public interface IUrlOpener
{
    void Open(string url);
}

public sealed class DesktopDeviceInfo : IDeviceInfo
{
    public string Model { get; init; } = Environment.MachineName;
    public string SystemLanguage { get; init; } = System.Globalization.CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;
    public string VersionName { get; init; } = "1.0.0";
    public string BuildCode { get; init; } = "1";
    public string OperatingSystem { get; init; } = System.Runtime.InteropServices.RuntimeInformation.OSDescription;
}

/// <summary>The whole screen, or a simulated phone with insets (pixels) so the safe-area fitting can be seen.</summary>
public sealed class InsetSafeArea(float left = 0, float bottom = 0, float right = 0, float top = 0) : ISafeArea
{
    public Rect SafeArea(Vector2 screenSize) =>
        new(left, bottom, MathF.Max(0, screenSize.X - left - right), MathF.Max(0, screenSize.Y - bottom - top));
}

public sealed class AlwaysReachable : IReachability
{
    public bool IsReachable { get; set; } = true;
}

/// <summary>Remembers what would have been opened (tests, headless).</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();
    public void Open(string url) => Opened.Add(url);
}

/// <summary>
/// The device services a host offers. Each has a desktop implementation and a test double; the desktop executable
/// replaces the defaults at start, and services added later (notifications, ads, analytics, web view, video) are
/// kept by type in <see cref="Get{T}"/>/<see cref="Set{T}"/>.
/// </summary>
public sealed class PlatformServices
{
    private readonly Dictionary<Type, object> _extra = new();

    public IDeviceInfo Device { get; set; } = new DesktopDeviceInfo();
    public ISafeArea SafeArea { get; set; } = new InsetSafeArea();
    public IReachability Reachability { get; set; } = new AlwaysReachable();
    public IUrlOpener UrlOpener { get; set; } = new RecordingUrlOpener();

    public T? Get<T>() where T : class => _extra.TryGetValue(typeof(T), out var v) ? (T)v : null;
    public void Set<T>(T service) where T : class => _extra[typeof(T)] = service;
}
