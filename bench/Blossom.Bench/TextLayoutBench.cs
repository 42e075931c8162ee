using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Blossom.Engine.Text;

namespace Blossom.Bench;

/// <summary>
/// A 200-character Japanese paragraph in the game's own face (BIZ UDPGothic from content/fonts) at body size, wrapped
/// to a 600-unit message box. "Layout" lays it out anew each call (the width moves by a thousandth each time, so the
/// layout cache never answers) with the face's metrics already read; "cached" is the same call answered by the cache.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class TextLayoutBench
{
    /// <summary>200 characters (108 different ones): kanji, kana and punctuation, as a story page has them.</summary>
    public const string Paragraph =
        "春の終わり、港町の坂道を上ると、古い花屋の看板が見えてきた。店先には色とりどりの鉢が並び、潮風に揺れている。" +
        "「いらっしゃいませ！」と明るい声が響いた。振り向くと、エプロン姿の少女が笑っていた。彼女は小さな鋏を手に、" +
        "白いアネモネの茎を整えている。「今日は何をお探しですか？」私は少し迷ってから、窓辺に飾る花を一輪、と答えた。" +
        "彼女は嬉しそうに頷き、奥の棚から淡い桃色のラナンキュラスを一本選んでくれたの。";

    private FontFace _face = null!;
    private int _n;

    [GlobalSetup]
    public void Setup()
    {
        var path = Path.Combine(ContentFolder.Find(), "fonts", "BIZUDPGothic-Regular.ttf");
        _face = FontFace.Load(path) ?? throw new FileNotFoundException("the game's font could not be read", path);
        // Read every advance once, as a screen that has shown the text before has.
        TextLayout.Layout(_face, Paragraph, Settings(600));
    }

    [GlobalCleanup]
    public void Cleanup() => _face.Dispose();

    private static TextLayoutSettings Settings(float width) =>
        new(26, width, 800, Wrap: true, TextOverflow.Overflow, TextAlignment.TopLeft, LineSpacing: 1.15f);

    [Benchmark(Description = "lay out 200 characters (glyph metrics cached)")]
    public TextLayoutResult Layout() => TextLayout.Layout(_face, Paragraph, Settings(600 + _n++ % 100_000 * 0.001f));

    [Benchmark(Description = "same layout again (layout cache hit)")]
    public TextLayoutResult Cached() => TextLayout.Layout(_face, Paragraph, Settings(600));
}

/// <summary>
/// The first frame of a paragraph whose glyphs are new: its layout and the rasterising of its 108 different characters into
/// the face's atlas (the CPU half of a first frame; the upload of the atlas rows to the GPU needs a window and is not in it).
/// The atlas is emptied before every call.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 3, iterationCount: 15, invocationCount: 1)]
[MemoryDiagnoser]
public class TextNewGlyphsBench
{
    private FontFace _face = null!;
    private int[] _codepoints = [];
    private int _n;

    [GlobalSetup]
    public void Setup()
    {
        var path = Path.Combine(ContentFolder.Find(), "fonts", "BIZUDPGothic-Regular.ttf");
        _face = FontFace.Load(path) ?? throw new FileNotFoundException("the game's font could not be read", path);
        _codepoints = EnumerateCodepoints(TextLayoutBench.Paragraph).ToArray();
    }

    [GlobalCleanup]
    public void Cleanup() => _face.Dispose();

    [IterationSetup]
    public void EmptyAtlas() => _face.Atlas.Reset();

    [Benchmark(Description = "first frame of the paragraph, glyphs new (layout + rasterise)")]
    public int FirstFrame()
    {
        var layout = TextLayout.Layout(_face, TextLayoutBench.Paragraph,
            new TextLayoutSettings(26, 600 + _n++ * 0.001f, 800, LineSpacing: 1.15f));
        _face.Atlas.Ensure(_codepoints, GlyphAtlas.BucketFor(26));
        return layout.Glyphs.Length + _face.Atlas.GlyphCount;
    }

    private static IEnumerable<int> EnumerateCodepoints(string text)
    {
        for (var i = 0; i < text.Length; i += char.IsSurrogatePair(text, i) ? 2 : 1)
            yield return char.ConvertToUtf32(text, i);
    }
}

/// <summary>The repository's content/ folder, found above wherever the benchmark runs.</summary>
internal static class ContentFolder
{
    public static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "fonts", "BIZUDPGothic-Regular.ttf"))) return candidate;
        }
        throw new DirectoryNotFoundException("the repository's content folder was not found above " + AppContext.BaseDirectory);
    }
}
