namespace Blossom.Game.Core.Platform;

/// <summary>Hands a web, mail or store address to the system.</summary>
public interface IUrlOpener
{
    void Open(string url);
}

/// <summary>Remembers the addresses instead of opening them; the default until the desktop installs its opener.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();

    public void Open(string url) => Opened.Add(url);
}
