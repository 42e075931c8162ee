/*
 * Tests the image cache of AppManager: who holds an image, when its texture is disposed and when a
 * file is read again. Each entry in cachedDatas has a file name, a sprite and the keys of its
 * owners. Load starts a request and returns a Result that the callback fills in later, and Finish
 * runs frames until the given results have arrived. A fake decoder turns small text files into
 * textures and counts the reads. The content folder and decoder are static, so Dispose puts the
 * old values back.
 */
using Blossom.Engine;
using Blossom.Engine.Rendering;
using Blossom.Game.Core;

namespace Blossom.Game.Tests.Core;

[Collection(nameof(AppManagerState))]
public sealed class SpriteCacheTests : IDisposable
{
    private readonly GameHost _host = new();
    private readonly string _folder = Directory.CreateTempSubdirectory("blossom-sprites-").FullName;
    /// <summary>
    /// Both static values are read here, before the constructor body replaces them.
    /// </summary>
    private readonly string _savedFolder = AppManager.MainContentFolder;
    private readonly Func<string, byte[], Texture?> _savedDecoder = AppManager.DecodeImage;
    private readonly AppManager _manager;
    private int _reads;

    public SpriteCacheTests()
    {
        AppManager.MainContentFolder = _folder;
        // The fake decoder reads "W H" and counts how often a file was decoded.
        AppManager.DecodeImage = (name, bytes) =>
        {
            // Reads run on worker threads and may overlap, so a plain increment could lose a
            // count.
            Interlocked.Increment(ref _reads);
            var parts = System.Text.Encoding.ASCII.GetString(bytes).Split(' ');
            // A text that is not two parts stands for a damaged picture: "not an image" splits
            // into three and gives null.
            return parts.Length == 2 ? new Texture(name, int.Parse(parts[0]), int.Parse(parts[1])) : null;
        };
        File.WriteAllText(Path.Combine(_folder, "a.png"), "4 2");
        File.WriteAllText(Path.Combine(_folder, "b.png"), "8 8");
        File.WriteAllText(Path.Combine(_folder, "broken.png"), "not an image");
        _manager = new Node("AppManager", _host).AddComponent(new AppManager { isInit = true });
    }

    public void Dispose()
    {
        AppManager.MainContentFolder = _savedFolder;
        AppManager.DecodeImage = _savedDecoder;
        _host.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private sealed class Result
    {
        /// <summary>
        /// Kept apart from Sprite because a failed load also calls back, with null.
        /// </summary>
        public bool Called;
        public Sprite? Sprite;
        public long CalledOnFrame;
    }

    /// <summary>
    /// Returns before the image is there; the fields of the result are valid only after Finish.
    /// </summary>
    private Result Load(string owner, string file, int borderL = 0)
    {
        var result = new Result();
        _manager.LoadSprite(owner, s => { result.Called = true; result.Sprite = s; result.CalledOnFrame = _host.Clock.FrameCount; }, file, borderL);
        return result;
    }

    // File reads finish on other threads, so frames are run against the wall clock, not game time.
    private void Finish(params Result[] results)
    {
        // A callback that is lost fails the test after ten seconds instead of hanging the run.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!results.All(r => r.Called))
        {
            Assert.True(DateTime.UtcNow < deadline, "the callback never came");
            _host.Tick(1f / 60f);
            if (!results.All(r => r.Called))
                Thread.Sleep(1);
        }
    }

    [Fact]
    public void Loaded_sprite_covers_the_texture_and_arrives_a_frame_later_even_when_cached()
    {
        var first = Load("AlertView", "a.png", borderL: 3);
        // The callback must not run inside LoadSprite itself, so callers can rely on the same
        // order for cached and uncached images.
        Assert.False(first.Called);
        Finish(first);
        Assert.Equal(new Rect(0, 0, 4, 2), first.Sprite!.Rect);
        // The left border is the first component of the vector.
        Assert.Equal(new System.Numerics.Vector4(3, 0, 0, 0), first.Sprite.Border);
        Assert.Equal("a.png", first.Sprite.Name);

        var frame = _host.Clock.FrameCount;
        var again = Load("Other", "a.png");
        Assert.False(again.Called);
        Finish(again);
        // This request gave no border, yet it gets the same sprite: the cached one is shared as it
        // was first made.
        Assert.Same(first.Sprite, again.Sprite);
        // A cached image needs no file read, so its callback comes on exactly the next frame.
        Assert.Equal(frame + 1, again.CalledOnFrame);
    }

    [Fact]
    public void Two_owners_share_the_image_until_the_last_releases_it()
    {
        var a = Load("First", "a.png");
        Finish(a);
        // Started after the first load has finished, so it finds the cached entry and the read
        // count stays at 1.
        var b = Load("Second", "a.png");
        Finish(b);
        Assert.Same(a.Sprite, b.Sprite);
        Assert.Equal(1, _reads);
        Assert.Equal(["First", "Second"], Assert.Single(_manager.cachedDatas).keys);

        _manager.DestroySprite("First");
        // Releasing one owner removes just its key; the texture lives as long as another key is
        // left.
        Assert.False(a.Sprite!.Texture.IsDisposed);
        Assert.Equal(["Second"], Assert.Single(_manager.cachedDatas).keys);

        _manager.DestroySprite("Second");
        Assert.True(a.Sprite.Texture.IsDisposed);
        Assert.Empty(_manager.cachedDatas);
    }

    [Fact]
    public void One_owner_loading_twice_holds_one_key_and_one_release_destroys()
    {
        var a = Load("Owner", "a.png");
        Finish(a);
        var again = Load("Owner", "a.png");
        Finish(again);

        // A repeated load must not add the key again, or the single release below would leave the
        // texture alive.
        Assert.Equal(["Owner"], Assert.Single(_manager.cachedDatas).keys);
        _manager.DestroySprite("Owner");
        Assert.True(a.Sprite!.Texture.IsDisposed);
        Assert.Empty(_manager.cachedDatas);
    }

    [Fact]
    public void An_entry_destroyed_elsewhere_is_dropped_and_the_file_read_again()
    {
        var a = Load("Owner", "a.png");
        Finish(a);
        // Disposes the texture behind the manager's back, so the cache still lists an entry whose
        // image is unusable.
        a.Sprite!.Texture.Dispose();

        var again = Load("Owner", "a.png");
        Finish(again);

        Assert.NotSame(a.Sprite, again.Sprite);
        Assert.False(again.Sprite!.Texture.IsDisposed);
        Assert.Equal(2, _reads);
        // The dead entry must have been replaced; keeping it beside the new one would make two.
        Assert.Single(_manager.cachedDatas);
    }

    [Fact]
    public void Releasing_a_key_that_holds_nothing_changes_nothing()
    {
        var a = Load("Owner", "a.png");
        Finish(a);
        // DestroySprite goes by owner key, and an unknown one must be ignored without an
        // exception.
        _manager.DestroySprite("Nobody");
        Assert.Single(_manager.cachedDatas);
        Assert.False(a.Sprite!.Texture.IsDisposed);
    }

    [Fact]
    public void Loads_started_before_either_read_finished_make_two_entries_and_later_lookups_take_the_first()
    {
        // No frame runs between the two calls, so neither request can find an entry left by the
        // other, and the file is read twice.
        var a = Load("First", "a.png");
        var b = Load("Second", "a.png");
        Finish(a, b);

        Assert.NotSame(a.Sprite, b.Sprite);
        Assert.Equal(2, _manager.cachedDatas.Count);
        // The reads run on worker threads, so either may finish first; each owner has an entry of its own.
        Assert.Equal(["First", "Second"], _manager.cachedDatas.Select(c => Assert.Single(c.keys)).Order());
        var first = _manager.cachedDatas[0];
        var firstOwner = first.keys[0];

        var c = Load("Third", "a.png");
        Finish(c);
        Assert.Same(first.sprite, c.Sprite);
        // The third owner joins the first entry in the list, whichever owner that belongs to, and
        // no further entry is made.
        Assert.Equal([firstOwner, "Third"], first.keys);
    }

    [Fact]
    public void Destroy_by_name_removes_the_file_for_every_owner_and_leaves_others()
    {
        var a = Load("First", "a.png");
        var b = Load("Second", "b.png");
        Finish(a, b);
        // Loaded after the others have arrived, so a.png is now one entry with two keys and b.png
        // has one.
        var a2 = Load("Second", "a.png");
        Finish(a2);

        // Goes by file name and disposes the image even though two owners still hold it.
        _manager.DestroySpriteByName("a.png");

        Assert.True(a.Sprite!.Texture.IsDisposed);
        Assert.Equal("b.png", Assert.Single(_manager.cachedDatas).filename);
    }

    [Theory]
    [InlineData("missing.png")]
    [InlineData("broken.png")]
    [InlineData("../outside.png")]
    public void An_image_that_cannot_be_read_or_decoded_gives_none_and_caches_nothing(string file)
    {
        // The file outside the content folder exists and holds a valid size, so a null sprite can
        // come only from the path being refused, not from a failed read or decode.
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(_folder)!, "outside.png"), "4 4");
        try
        {
            var r = Load("Owner", file);
            Finish(r);
            Assert.Null(r.Sprite);
            Assert.Empty(_manager.cachedDatas);
        }
        finally
        {
            // This file lies beside the temporary folder, so Dispose would not remove it.
            File.Delete(Path.Combine(Path.GetDirectoryName(_folder)!, "outside.png"));
        }
    }

    [Fact]
    public void Destroying_a_view_with_an_image_cleaner_drops_the_images_it_shows()
    {
        var a = Load("Popup", "a.png");
        var b = Load("Other", "b.png");
        Finish(a, b);
        var view = new Node("View", _host);
        view.AddComponent<ImageCleaner>();
        var hidden = new Node("Hidden", view);
        new Node("Icon", hidden).AddComponent<Blossom.Engine.UI.Image>().Sprite = a.Sprite;
        // Images on inactive nodes must be found as well. The "Plain" image has no sprite, and the
        // cleaner must get past it.
        hidden.SetActive(false);
        new Node("Plain", view).AddComponent<Blossom.Engine.UI.Image>();

        view.Destroy();
        _host.Tick(1f / 60f);

        // The "Popup" owner never released its key; destroying the view alone disposes the image,
        // while b.png, which the view does not show, stays cached.
        Assert.True(a.Sprite!.Texture.IsDisposed);
        Assert.Equal("b.png", Assert.Single(_manager.cachedDatas).filename);
    }

    [Fact]
    public void The_built_in_decoder_reads_a_real_picture()
    {
        // Puts back the decoder saved before the fake was installed. The folder is changed as
        // well, and Dispose restores both.
        AppManager.DecodeImage = _savedDecoder;
        AppManager.MainContentFolder = Path.GetDirectoryName(LocalizeTableTests.ContentFile("builtin", "ui", "title_logo.png"))!;
        var logo = Load("TopViewController", "title_logo.png");
        Finish(logo);
        Assert.NotNull(logo.Sprite);
        Assert.True(logo.Sprite.Texture.Width > 0);
        Assert.Equal("title_logo.png", logo.Sprite.Name);
    }
}
