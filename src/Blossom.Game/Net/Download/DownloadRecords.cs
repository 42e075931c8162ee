using Blossom.Game.Core;

namespace Blossom.Game.Net;

/// <summary>The answer of the downloadable-file list: the files' base address and the files.</summary>
public sealed class DownloadDataSet
{
    public string url = "";
    public List<DownloadData> list = new();
}

#pragma warning disable CA1707, IDE1006 // published names
/// <summary>Why a download runs; it decides where the player goes when it has finished.</summary>
public enum DOWNLOAD_TYPE
{
    first = 0,
    update = 1,
    redownload = 2,
}
#pragma warning restore CA1707, IDE1006
