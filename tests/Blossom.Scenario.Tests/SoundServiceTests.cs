/*
 * Tests how SoundService copes with sounds that load slowly, out of order or not at all. The
 * loader handed to it returns tasks which each test completes by hand through _loads, so the test
 * decides when a file arrives. SilentAudio stands at the other end and shows what would be heard,
 * with time moving only through Update.
 */
using Blossom.Engine.Audio;
using Blossom.Scenario.Sound;

namespace Blossom.Scenario.Tests;

public class SoundServiceTests
{
    /// <summary>
    /// Holds one pending load per path; an entry exists only after the service has asked for that
    /// path.
    /// </summary>
    private readonly Dictionary<string, TaskCompletionSource<byte[]?>> _loads = new();
    private readonly SilentAudio _audio = new() { DefaultLength = 1 };

    private SoundService Service() => new(_audio, path =>
    {
        if (!_loads.TryGetValue(path, out var load))
            _loads[path] = load = new TaskCompletionSource<byte[]?>();
        return load.Task;
    });

    [Fact]
    public void The_newest_music_wins_even_when_an_older_one_loads_later()
    {
        var sound = Service();
        sound.PlayBgm("sound/bgm/a.ogg");
        sound.PlayBgm("sound/bgm/b.ogg");

        // The newer track arrives first, so the late result for a.ogg must be dropped. Nothing is
        // awaited, so the assertions rely on the service having reacted when SetResult returns.
        _loads["sound/bgm/b.ogg"].SetResult([1]);
        _loads["sound/bgm/a.ogg"].SetResult([1]);

        Assert.Equal("sound/bgm/b.ogg", _audio.CurrentMusic!.Name);
        Assert.Equal("sound/bgm/b.ogg", sound.CurrentBgm);
    }

    [Fact]
    public void Stopping_music_that_is_still_loading_keeps_it_silent()
    {
        var sound = Service();
        sound.PlayBgm("sound/bgm/a.ogg");
        sound.StopBgm(1);

        _loads["sound/bgm/a.ogg"].SetResult([1]);

        Assert.Null(_audio.CurrentMusic);
    }

    [Fact]
    public void A_voice_counts_as_playing_from_the_request_until_it_ends()
    {
        var sound = Service();
        sound.PlayVoice("voice", "sound/voice/a.ogg");
        Assert.True(sound.IsVoicePlaying("voice"));

        _loads["sound/voice/a.ogg"].SetResult([1]);
        Assert.True(sound.IsVoicePlaying("voice"));
        // Clips last 1 s here, so 1.1 s runs past the end.
        _audio.Update(1.1f);
        Assert.False(sound.IsVoicePlaying("voice"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_stopped_or_missing_voice_is_not_playing(bool stop)
    {
        var sound = Service();
        sound.PlayVoice("voice", "sound/voice/a.ogg");
        if (stop)
            sound.StopVoice("voice");

        // A null result stands for a missing file, while the stopped voice does get its bytes and
        // must still stay silent.
        _loads["sound/voice/a.ogg"].SetResult(stop ? [1] : null);

        Assert.False(sound.IsVoicePlaying("voice"));
    }

    /// <summary>
    /// NaN compares false with both bounds, so a plain clamp would let it through; the expected
    /// result is 0.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(-1f, 0f)]
    [InlineData(7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Volumes_stay_between_0_and_1(float set, float kept)
    {
        var sound = Service();

        sound.BgmVolume = set;
        sound.SeVolume = set;
        sound.VoiceVolume = set;

        Assert.Equal((kept, kept, kept), (_audio.MusicVolume, _audio.EffectVolume, _audio.VoiceVolume));
    }
}
