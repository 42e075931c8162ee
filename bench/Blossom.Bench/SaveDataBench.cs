/*
 * Measures writing and reading one save file that holds a well-filled record. Setup makes a
 * temporary folder, fills the record and writes the file once; both benchmarks then work on that
 * same path with the same key, and Cleanup removes the folder.
 */
using System.Text;
using BenchmarkDotNet.Attributes;
using Blossom.Game.Core;
using Blossom.Game.Services.Notifications;

namespace Blossom.Bench;

/// <summary>Writing and reading the save file with a well-filled record (document links, a few hundred downloads).</summary>
[MemoryDiagnoser]
public class SaveDataBench
{
    /// <summary>
    /// 32 ASCII characters, so 32 bytes. Writing and reading share it.
    /// </summary>
    private static readonly byte[] Key = Encoding.ASCII.GetBytes("BenchKey0123456789abcdefABCDEFGH");
    private string _folder = "";
    private string _path = "";
    private SaveData _record = new();

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("blossom-bench-").FullName;
        _path = Path.Combine(_folder, SaveFile.FileName);
        _record = new SaveData
        {
            social_id = "7f3c9a1e5b2d4c6f8a0b1c2d3e4f5a6b",
            player_id = "100042",
            is_first_time = false,
            downloadBaseUrl = "http://127.0.0.1:5080/download/",
        };
        foreach (var name in new[] { "agreement", "privacy", "shikin", "faq", "law", "help_mypage", "help_story", "help_errand" })
            _record.urlDatas.Add(new URLData { name = name, ver = 3, url = $"http://127.0.0.1:5080/docs/{name}.html" });
        // Spreads 300 entries over four folders: i = 5 gives voice/chara2/line_005.ogg with size
        // 40,005.
        for (var i = 0; i < 300; i++)
            _record.downloadDatas.Add(new DownloadData { name = $"voice/chara{i % 4 + 1}/line_{i:000}.ogg", size = 40_000 + i, version = "2026-12-01T10:00:00" });
        // One entry per enum value, with the value plus 100 as its identifier, so the identifiers
        // differ wherever the values do.
        foreach (var type in Enum.GetValues<PushNotifications.TYPE>())
            _record.pushDatas.Add(new PushNotifications.PushData { type = type, identifier = ((int)type + 100).ToString() });
        // DataLoad needs an existing file even when it runs without DataSave.
        SaveFile.Write(_path, _record, Key);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    [Benchmark]
    public void DataSave() => SaveFile.Write(_path, _record, Key);

    [Benchmark]
    public SaveData DataLoad() => SaveFile.Read(_path, Key).Data;
}
