namespace Blossom.Game.Net;

/// <summary>Writes one download straight into its file as the chunks arrive.</summary>
public sealed class FileDownloadHandler : IDisposable
{
    private int _offset;

    public FileStream? fs;
    public int length;

    /// <summary>Bytes written so far; read from the loop thread while the transfer runs on another.</summary>
    public int offset => Volatile.Read(ref _offset);

    public byte[] Buffer { get; }

    public FileDownloadHandler(string path, byte[] buffer)
    {
        Buffer = buffer;
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
    }

    public bool ReceiveData(byte[] data, int dataLength)
    {
        fs?.Write(data, 0, dataLength);
        Interlocked.Add(ref _offset, dataLength);
        return true;
    }

    public void ReceiveContentLength(int contentLength) => length = contentLength;

    public void CompleteContent()
    {
        if (fs == null) return;
        fs.Flush(true);
        fs.Dispose();
        fs = null;
    }

    public float GetProgress() => length == 0 ? 0f : offset / (float)length;

    public void Dispose() => fs?.Dispose();
}

/// <summary>Fetches one address into a <see cref="FileDownloadHandler"/>; false when the transfer failed.</summary>
public interface IFileFetcher
{
    Task<bool> FetchAsync(string url, FileDownloadHandler handler);
}

/// <summary>Streams over HTTP in the handler's buffer-sized chunks, so large files never sit in memory.</summary>
public sealed class HttpFileFetcher : IFileFetcher
{
    private static readonly HttpClient Client = new() { Timeout = Timeout.InfiniteTimeSpan };

    public async Task<bool> FetchAsync(string url, FileDownloadHandler handler)
    {
        try
        {
            using var response = await Client.GetAsync(url, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
            if ((int)response.StatusCode != 200) return false;
            var announced = response.Content.Headers.ContentLength;
            if (announced is > 0 and <= int.MaxValue) handler.ReceiveContentLength((int)announced.Value);
            await using var body = await response.Content.ReadAsStreamAsync().ConfigureAwait(false);
            int read;
            while ((read = await body.ReadAsync(handler.Buffer).ConfigureAwait(false)) > 0)
                handler.ReceiveData(handler.Buffer, read);
            return true;
        }
        catch (Exception e) when (e is HttpRequestException or IOException or TaskCanceledException or UriFormatException or InvalidOperationException)
        {
            Blossom.Engine.EngineLog.Warn($"download of {url} failed: {e.Message}");
            return false;
        }
    }
}
