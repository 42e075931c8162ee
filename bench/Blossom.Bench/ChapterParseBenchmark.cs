/*
 * Measures how fast one long chapter text is parsed, and how much memory that takes. Setup builds
 * the tab-separated text once, outside the measured time, and the benchmark parses that same
 * string again on each call. Returning the row count gives the parse a result that is used.
 */
using System.Text;
using BenchmarkDotNet.Attributes;
using Blossom.Scenario;

namespace Blossom.Bench;

/// <summary>Reading a long chapter: 2,000 rows of pages, graphic and sound commands, labels and selections.</summary>
[MemoryDiagnoser]
public class ChapterParseBenchmark
{
    private string _text = "";

    [GlobalSetup]
    public void Setup()
    {
        var sb = new StringBuilder("Command\tArg1\tArg2\tArg3\tArg4\tArg5\tArg6\tText\tJapanese\tVoice\n");
        int rows = 0, label = 0;
        while (rows < 2000)
        {
            sb.Append("*scene_").Append(label).Append('\n');
            sb.Append("Bg\tshop_day\t\t\t\t\t1.0\n");
            sb.Append("Character\trinne\tsmile\tleft\t0\t0\t0.3\n");
            for (int i = 0; i < 12; i++)
                sb.Append("\trinne\t\t\t\t\t\tMorning, {player_name}. The tide is low and the gulls are loud today.\tおはよう、{player_name}。今日は潮が引いていて、カモメがうるさいね。\trinne/rinne_")
                  .Append(label).Append('_').Append(i).Append(".ogg\n");
            sb.Append("Se\tbell\n");
            sb.Append("Selection\tscene_").Append(label + 1).Append("\t\t\t\t\t\tGo on\t続ける\n");
            // A block is 17 rows: label, Bg, Character, 12 pages, Se and Selection. The loop
            // therefore stops after 118 blocks, at 2,006 rows.
            rows += 17;
            label++;
        }
        // The last block's Selection names scene_118, so this closing label gives that jump its
        // target.
        sb.Append("*scene_").Append(label).Append("\nEndScenario\n");
        _text = sb.ToString();
    }

    [Benchmark]
    public int Parse2000Rows() => ChapterParser.Default.Parse("scenario/long.tsv", _text).Chapter.Rows.Count;
}
