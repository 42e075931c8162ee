/*
 * Measures the way from a new engine to the text of a chapter's first page, with the files already
 * on disk. Setup writes a chapter and the settings it refers to into a temporary folder. Each call
 * then builds its own engine, pumps Update until loading has ended, starts the label and reads the
 * page.
 */
using System.Text;
using BenchmarkDotNet.Attributes;
using Blossom.Scenario.Playback;

namespace Blossom.Bench;

/// <summary>
/// From a fresh engine to the first page of a chapter already on disk (the cached case): read the settings and the
/// chapter, parse, build the command objects, start the label.
/// </summary>
[MemoryDiagnoser]
public class ScenarioFirstPageBenchmark
{
    private string _root = "";

    [GlobalSetup]
    public void Setup()
    {
        _root = Directory.CreateTempSubdirectory("blossom-bench-").FullName;
        Directory.CreateDirectory(Path.Combine(_root, "scenario"));
        var sb = new StringBuilder("Command\tArg1\tArg2\tArg3\tArg4\tArg5\tArg6\tText\tJapanese\tVoice\n*rinne_01\n");
        // 400 blocks of five rows (Bg, Character, page, Se, Wait) make 2,000 rows to load,
        // although only the first page is reached.
        for (int i = 0; i < 400; i++)
            sb.Append("Bg\tshop_day\t\t\t\t\t1.0\nCharacter\trinne\tsmile\tleft\n\trinne\t\t\t\t\t\tLine ").Append(i)
              .Append(", {player_name}.\t").Append(i).Append("行目、{player_name}。\trinne/r").Append(i).Append(".ogg\nSe\tbell\nWait\t0.5\n");
        sb.Append("EndScenario\n");
        File.WriteAllText(Path.Combine(_root, "scenario", "rinne_01.tsv"), sb.ToString());
        // Declares the labels that the chapter's commands use: shop_day, rinne with smile, and
        // bell.
        File.WriteAllText(Path.Combine(_root, "scenario", "settings.tsv"),
            "Kind\tLabel\tVariant\tFile\tArg1\tArg2\tName\tJapanese\nTexture\tshop_day\t\ttexture/bg/shop_day.asset\nCharacter\trinne\tsmile\tr.png\t\t\tRinne\t凛音\nSound\tbell\tse\tsound/se/bell.ogg\n");
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_root, recursive: true);

    [Benchmark]
    public string FirstPageOfCachedChapter()
    {
        var engine = new ScenarioEngine(config: new ScenarioConfig { MessageSpeed = 1 }) { BuiltInSource = new FolderChapterSource(_root) };
        engine.Starter.Storage = StorageKind.BuiltIn;
        engine.Starter.AddChapter("scenario/rinne_01.tsv");
        engine.SetParameter("player_name", "Hana");
        engine.Starter.StartLoading();
        // Loading advances through Update, which runs at least once before IsLoading is tested.
        do
            engine.Update(0);
        while (engine.IsLoading);
        engine.StartLabel("rinne_01");
        // The page has to be there straight after StartLabel, with no further Update. A null page
        // would throw here, so the benchmark would fail instead of timing nothing.
        return engine.Page!.Text;
    }
}
