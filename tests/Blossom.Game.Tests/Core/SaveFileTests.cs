/*
 * Tests the save file end to end: its byte layout, what comes back from old, missing or damaged
 * files, and the cipher helpers beneath. A file holds a four-byte little-endian IV length, the IV,
 * a four-byte data length and the Base64 text of the AES-CBC ciphertext. Tests either save a
 * record through SaveFile or put hand-made bytes on disk, often from Frame, which builds the same
 * layout around JSON that a normal save would not produce. Read then reports a status together
 * with a usable record. Each test case works in its own temporary folder, which Dispose removes.
 */
using System.Buffers.Binary;
using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Blossom.Game.Core;
using Blossom.Game.Services.Notifications;

namespace Blossom.Game.Tests.Core;

public sealed class SaveFileTests : IDisposable
{
    /// <summary>
    /// 32 ASCII characters give 32 bytes, the key size of AES-256. Aes accepts just 16, 24 or 32
    /// bytes, so a change of length here can break the tests that encrypt directly.
    /// </summary>
    private static readonly byte[] Key = Encoding.ASCII.GetBytes("K3yForTests0123456789abcdefABCDE");
    /// <summary>
    /// xUnit builds a new instance for each test case, so no case sees the files of another.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("blossom-save-").FullName;

    private string SavePath => Path.Combine(_folder, SaveFile.FileName);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>A record in which every field differs from its default.</summary>
    internal static SaveData FullRecord()
    {
        // The nested object and the Japanese text, which takes several UTF-8 bytes per character,
        // make the round trip cover JSON trees and byte counts that differ from character counts.
        var storyData = new JsonObject { ["chapter_id"] = 12, ["scenario_name"] = "第二章", ["mission"] = new JsonObject { ["mission_type"] = 3 } };
        // Each call builds a new record with equal values, so a test can call this again for the
        // expected side and compare the serialized text.
        return new SaveData
        {
            social_id = "7f3c9a1e5b2d4c6f8a0b1c2d3e4f5a6b",
            player_id = "100042",
            is_first_time = false,
            is_first_mypage = false,
            is_first_flowchart = false,
            is_first_achieve = false,
            is_first_album = false,
            is_first_investigation = false,
            is_first_lesson = false,
            is_first_exchanges = false,
            is_first_dressup = false,
            is_first_errand = false,
            is_first_selectRoute = false,
            urlDatas = [new URLData { name = "agreement", ver = 3, url = "http://127.0.0.1:5080/docs/agreement.html" }, new URLData { name = "faq", ver = 1, url = "http://x/faq?a=1&b=\"2\"" }],
            downloadBaseUrl = "http://127.0.0.1:5080/download/",
            downloadDatas = [new DownloadData { name = "voice/rinne_01.ogg", size = 123456, version = "2026-12-01" }],
            bgm_volume = 0.25f,
            voice_volume = 0.75f,
            se_volume = 1f,
            message_speed = 0.1f,
            auto_play_speed = 0.9f,
            is_scenario_auto = true,
            is_scenario_skip = true,
            is_push_notification = true,
            pushDatas = [new PushNotifications.PushData { type = PushNotifications.TYPE.day7, identifier = "41" }],
            currentScenarioData = new CurrentScenarioData
            {
                storyData = storyData,
                readLineCnt = 77,
                charaCommands = ["Character rinne smile"],
                backgroundCommands = ["Bg harbour"],
                cutinCommands = ["a", "b"],
                cutin00Commands = ["c"],
                bgmName = "bgm_town",
                backlogDatas = [new JsonObject { ["index"] = 1, ["name"] = "リンネ", ["message"] = "おはよう", ["isSelect"] = false, ["voice_filename"] = "r_001" }],
                flagDatas = [new JsonObject { ["key"] = "met", ["value"] = "1" }],
                choiceDatas = [new JsonObject { ["code"] = "c1", ["num"] = 2 }],
                gotoLabel = "*chapter2",
            },
            lessonGabageUpdateSec = 1_766_620_800,
            activeGabages = [new LessonActiveGabage { id = "g1", prize_id = 5, position = new GabagePosition { x = 1.5f, y = -2f } }],
            is_mission_selection = true,
        };
    }

    /// <summary>
    /// Builds a save file by hand from any text, valid JSON or not. The text is encrypted with
    /// ivText, while storedIv, when given, replaces just the IV bytes written to the file. For "{}"
    /// the two bytes are padded to a 16-byte block, whose Base64 is 24 characters, so the file is 8
    /// + 16 + 24 = 48 bytes long.
    /// </summary>
    private static byte[] Frame(string ivText, string json, byte[] key, string? storedIv = null)
    {
        using var aes = Aes.Create();
        aes.Key = key;
        // CBC needs an IV of exactly one 16-byte block, so ivText must be 16 ASCII characters. A
        // file with a shorter IV can therefore be made only through storedIv.
        var cipher = aes.EncryptCbc(Encoding.UTF8.GetBytes(json), Encoding.UTF8.GetBytes(ivText), PaddingMode.PKCS7);
        var iv = Encoding.UTF8.GetBytes(storedIv ?? ivText);
        var data = Encoding.ASCII.GetBytes(Convert.ToBase64String(cipher));
        // The 8 extra bytes are the two four-byte length fields.
        var file = new byte[8 + iv.Length + data.Length];
        BinaryPrimitives.WriteInt32LittleEndian(file, iv.Length);
        iv.CopyTo(file, 4);
        // The second length follows the IV directly: with a 16-byte IV it sits at offset 20 and
        // the data starts at 24, the offsets the tests below rely on.
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(4 + iv.Length), data.Length);
        data.CopyTo(file, 8 + iv.Length);
        return file;
    }

    [Fact]
    public void Written_file_is_a_length_prefixed_IV_then_Base64_of_the_ciphertext()
    {
        SaveFile.Write(SavePath, FullRecord(), Key);
        var bytes = File.ReadAllBytes(SavePath);

        Assert.Equal(new byte[] { 16, 0, 0, 0 }, bytes[..4]);
        var iv = Encoding.ASCII.GetString(bytes, 4, 16);
        Assert.All(iv, c => Assert.True(char.IsAsciiLetterOrDigit(c), $"IV character '{c}'"));
        var dataLength = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(20));
        // The second length must account for every byte after it, so nothing may trail the Base64
        // text.
        Assert.Equal(bytes.Length, 24 + dataLength);
        var base64 = Encoding.ASCII.GetString(bytes, 24, dataLength);
        // The Base64 must be one unbroken line, without the line breaks some encoders insert.
        Assert.DoesNotContain('\n', base64);

        // Decrypts with the platform's AES instead of SaveFile.DecodeJson, so a mistake made alike
        // in writing and reading would still show.
        using var aes = Aes.Create();
        aes.Key = Key;
        var plain = aes.DecryptCbc(Convert.FromBase64String(base64), Encoding.ASCII.GetBytes(iv), PaddingMode.PKCS7);
        Assert.Equal(GameJson.Serialize(FullRecord()), Encoding.UTF8.GetString(plain));
    }

    [Fact]
    public void Every_save_draws_a_new_IV()
    {
        var a = SaveFile.Encode(FullRecord(), Key);
        var b = SaveFile.Encode(FullRecord(), Key);
        // Bytes 4 to 19 are the IV. Key and record are the same in both calls, so a fixed or
        // derived IV would come out equal, while 16 random characters out of 62 practically never
        // repeat.
        Assert.NotEqual(a[4..20], b[4..20]);
    }

    [Fact]
    public void Round_trip_keeps_every_field()
    {
        var full = FullRecord();
        var defaults = new SaveData();
        // The fixture must touch every field, or a new field would silently go untested.
        foreach (var field in typeof(SaveData).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            // Values are compared as JSON because lists and nested objects would otherwise be
            // compared by reference and differ even with equal content.
            Assert.NotEqual(GameJson.Serialize(field.GetValue(defaults)), GameJson.Serialize(field.GetValue(full)));
        }

        SaveFile.Write(SavePath, full, Key);
        var result = SaveFile.Read(SavePath, Key);

        Assert.Equal(SaveLoadStatus.Loaded, result.Status);
        // Both sides go through the same serializer, so a member it left out would go unnoticed
        // here. The two checks below therefore read values directly from the loaded record.
        Assert.Equal(GameJson.Serialize(full), GameJson.Serialize(result.Data));
        Assert.Equal("リンネ", result.Data.currentScenarioData.backlogDatas[0]["name"]!.GetValue<string>());
        // 0.1 has no exact binary form, so this holds only if the float is written with enough
        // digits to come back as the same value.
        Assert.Equal(0.1f, result.Data.message_speed);
    }

    [Fact]
    public void Members_are_written_in_field_order()
    {
        // A JsonObject lists its properties in the order they stood in the text, so this is the
        // order of writing.
        var names = JsonNode.Parse(GameJson.Serialize(new SaveData()))!.AsObject().Select(p => p.Key).ToArray();
        // Pins names as well as order: adding, renaming or moving a field of SaveData fails here
        // until the list is changed to match.
        Assert.Equal(
        [
            "social_id", "player_id", "is_first_time", "is_first_mypage", "is_first_flowchart", "is_first_achieve",
            "is_first_album", "is_first_investigation", "is_first_lesson", "is_first_exchanges", "is_first_dressup",
            "is_first_errand", "is_first_selectRoute", "urlDatas", "downloadBaseUrl", "downloadDatas", "bgm_volume",
            "voice_volume", "se_volume", "message_speed", "auto_play_speed", "is_scenario_auto", "is_scenario_skip",
            "is_push_notification", "pushDatas", "currentScenarioData", "lessonGabageUpdateSec", "activeGabages",
            "is_mission_selection",
        ], names);
    }

    [Fact]
    public void Json_whose_length_is_a_multiple_of_16_gets_a_full_padding_block_and_loads_exactly()
    {
        var record = new SaveData();
        var baseLength = Encoding.UTF8.GetByteCount(GameJson.Serialize(record));
        // Each 'a' adds one byte to the JSON. With a length of 16n + 5 the formula gives 11
        // letters; with an exact multiple the outer remainder turns 16 into 0.
        record.social_id = new string('a', (16 - baseLength % 16) % 16);
        var json = GameJson.Serialize(record);
        Assert.Equal(0, Encoding.UTF8.GetByteCount(json) % 16);

        var bytes = SaveFile.Encode(record, Key);
        var dataLength = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(20));
        var cipher = Convert.FromBase64String(Encoding.ASCII.GetString(bytes, 24, dataLength));

        // PKCS7 adds 1 to 16 bytes, and a whole block when the text already fills its last one.
        // Otherwise the reader could not tell text from padding.
        Assert.Equal(Encoding.UTF8.GetByteCount(json) + 16, cipher.Length);
        Assert.Equal(json, SaveFile.DecodeJson(bytes, Key));
    }

    public static TheoryData<string, Action<SaveData>> OlderFiles => new()
    {
        { "{}", d => Assert.Equal(GameJson.Serialize(new SaveData()), GameJson.Serialize(d)) },
        { """{"social_id":"abc","player_id":"9"}""", d => { Assert.Equal("abc", d.social_id); Assert.True(d.is_first_time); Assert.Equal(0.5f, d.bgm_volume); Assert.Empty(d.pushDatas); } },
        { """{"bgm_volume":0.2,"some_future_member":{"x":[1,2]}}""", d => { Assert.Equal(0.2f, d.bgm_volume); Assert.Equal(0.5f, d.se_volume); } },
        { """{"social_id":null,"urlDatas":null,"currentScenarioData":null,"bgm_volume":null}""", d => { Assert.Equal("", d.social_id); Assert.Empty(d.urlDatas); Assert.NotNull(d.currentScenarioData.storyData); Assert.Equal(0.5f, d.bgm_volume); } },
        { """{"urlDatas":[{"name":"faq"},null]}""", d => { Assert.Equal("faq", Assert.Single(d.urlDatas).name); Assert.Equal("", d.urlDatas[0].url); } },
        { """{"currentScenarioData":{"readLineCnt":3}}""", d => { Assert.Equal(3, d.currentScenarioData.readLineCnt); Assert.Empty(d.currentScenarioData.cutinCommands); Assert.Equal("", d.currentScenarioData.bgmName); } },
        { """{"pushDatas":[{"type":4,"identifier":"12"}]}""", d => Assert.Equal(PushNotifications.TYPE.day14, Assert.Single(d.pushDatas).type) },
        { """{"social_id":"esc\u0061ped\n"}""", d => Assert.Equal("escaped\n", d.social_id) },
    };

    [Theory]
    [MemberData(nameof(OlderFiles))]
    public void Files_without_some_members_load_with_defaults(string json, Action<SaveData> check)
    {
        // Framed by hand because Encode starts from a SaveData and would write the members that
        // these cases leave out.
        File.WriteAllBytes(SavePath, Frame("abcdefghij012345", json, Key));
        var result = SaveFile.Read(SavePath, Key);
        Assert.Equal(SaveLoadStatus.Loaded, result.Status);
        check(result.Data);
    }

    [Fact]
    public void No_file_gives_defaults_and_writes_nothing()
    {
        var result = SaveFile.Read(SavePath, Key);
        Assert.Equal(SaveLoadStatus.NoFile, result.Status);
        Assert.True(result.Data.is_first_time);
        // An empty folder shows that Read created neither a save file nor a copy kept aside.
        Assert.Empty(Directory.GetFiles(_folder));
    }

    /// <summary>
    /// Passes writes on until failAfter bytes in total have gone through, then throws as a full
    /// disk would.
    /// </summary>
    private sealed class FailingStream(Stream inner, int failAfter) : Stream
    {
        private int _written;
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
        public override void Flush() => inner.Flush();
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        /// <summary>
        /// The base Stream routes span and single-byte writes through this overload. The part that
        /// fits is written before the exception, so a real partial file is left: with 20 bytes of
        /// room, a write of 50 stores 20 and then throws.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count)
        {
            var room = Math.Max(0, failAfter - _written);
            inner.Write(buffer, offset, Math.Min(room, count));
            _written += Math.Min(room, count);
            if (count > room)
                throw new IOException("No space left on device");
        }
    }

    [Fact]
    public void A_save_that_fails_half_way_keeps_the_previous_file()
    {
        var previous = FullRecord();
        SaveFile.Write(SavePath, previous, Key);
        var before = File.ReadAllBytes(SavePath);

        // The limit is half the size of the old file. The new record must encode to more than
        // that, or the write would succeed and no exception would come.
        SaveFile.WrapTempStreamForTests.Value = s => new FailingStream(s, before.Length / 2);
        try
        {
            Assert.Throws<IOException>(() => SaveFile.Write(SavePath, new SaveData { social_id = "new" }, Key));
        }
        finally
        {
            // The hook outlives this call, so it must be cleared even when the assertion fails, or
            // later saves could break too.
            SaveFile.WrapTempStreamForTests.Value = null;
        }

        Assert.Equal(before, File.ReadAllBytes(SavePath));
        Assert.Equal(previous.social_id, SaveFile.Read(SavePath, Key).Data.social_id);
        // The save file must be alone in the folder: a failed save also has to remove its
        // temporary file.
        Assert.Equal([SavePath], Directory.GetFiles(_folder));
    }

    [Fact]
    public void A_temporary_file_left_by_a_crash_does_not_disturb_loading_or_the_next_save()
    {
        SaveFile.Write(SavePath, FullRecord(), Key);
        var leftover = Path.Combine(_folder, ".savedata.bytes.0123.tmp");
        // Three bytes are too few even for the first length field, so the load below could not
        // succeed if it picked up this file.
        File.WriteAllBytes(leftover, [16, 0, 0]);

        Assert.Equal(FullRecord().player_id, SaveFile.Read(SavePath, Key).Data.player_id);
        SaveFile.Write(SavePath, new SaveData { player_id = "2" }, Key);
        Assert.Equal("2", SaveFile.Read(SavePath, Key).Data.player_id);
    }

    /// <summary>
    /// Each case breaks a different step of reading: lengths, IV size, Base64, padding or JSON.
    /// Cutting at 40 leaves 16 characters of data although the length field promises more. The
    /// large IV length reads as 0x40000000, about a billion, and must be refused against the file's
    /// size. The '*' at index 30 lies within the Base64 text, which starts at 24. A wrong key can
    /// by chance leave valid padding, and then the garbled text must fail as JSON.
    /// </summary>
    public static TheoryData<string, Func<byte[]>> UnreadableFiles => new()
    {
        { "empty", () => [] },
        { "shorter than a length", () => [16, 0] },
        { "truncated", () => SaveFile.Encode(FullRecord(), Key)[..40] },
        { "negative IV length", () => [0xFF, 0xFF, 0xFF, 0xFF, 1, 2, 3] },
        { "IV length beyond the file", () => [0, 0, 0, 0x40, 1, 2, 3, 4] },
        { "IV of 8 bytes", () => Frame("abcdefghij012345", "{}", Key, storedIv: "abcdefgh") },
        { "other key", () => SaveFile.Encode(FullRecord(), Encoding.ASCII.GetBytes("AnotherKey0123456789abcdefABCDEF")) },
        { "not Base64", () => { var f = SaveFile.Encode(new SaveData(), Key); f[30] = (byte)'*'; return f; } },
        { "not JSON", () => Frame("abcdefghij012345", "<xml/>", Key) },
        { "wrong member type", () => Frame("abcdefghij012345", """{"bgm_volume":"loud"}""", Key) },
        { "JSON null", () => Frame("abcdefghij012345", "null", Key) },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_file_is_kept_aside_and_defaults_are_used(string what, Func<byte[]> content)
    {
        // Called once and kept: Encode draws a new IV each time, so a second call would not give
        // the bytes compared below.
        var bytes = content();
        File.WriteAllBytes(SavePath, bytes);
        var diagnostics = new StringWriter();

        var result = SaveFile.Read(SavePath, Key, diagnostics);

        // Assert.True is used for its message, which names the failing case.
        Assert.True(SaveLoadStatus.Unreadable == result.Status, what);
        Assert.True(result.Data.is_first_time);
        // The file must be moved and not merely copied, so that the next save finds its path free.
        Assert.False(File.Exists(SavePath));
        Assert.NotNull(result.KeptAsidePath);
        Assert.StartsWith(SavePath + ".unreadable-", result.KeptAsidePath);
        Assert.Equal(bytes, File.ReadAllBytes(result.KeptAsidePath));
        // The problem must be reported in exactly one line; TrimEnd removes the final line break,
        // which would otherwise count as a second entry.
        Assert.Single(diagnostics.ToString().TrimEnd().Split('\n'));

        // The next save writes a fresh file and the kept one stays.
        SaveFile.Write(SavePath, new SaveData { player_id = "1" }, Key);
        Assert.Equal("1", SaveFile.Read(SavePath, Key).Data.player_id);
        Assert.True(File.Exists(result.KeptAsidePath));
    }

    [Fact]
    public void Two_unreadable_files_in_the_same_second_are_both_kept()
    {
        // One byte is shorter than a length field and so unreadable. The different contents, 1 and
        // 2, would reveal the second file overwriting the first.
        File.WriteAllBytes(SavePath, [1]);
        var first = SaveFile.Read(SavePath, Key, TextWriter.Null).KeptAsidePath;
        File.WriteAllBytes(SavePath, [2]);
        var second = SaveFile.Read(SavePath, Key, TextWriter.Null).KeptAsidePath;

        Assert.NotNull(first);
        Assert.NotNull(second);
        Assert.NotEqual(first, second);
        Assert.Equal([1], File.ReadAllBytes(first));
        Assert.Equal([2], File.ReadAllBytes(second));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(16)]
    [InlineData(100)]
    public void CreatePassword_draws_from_the_62_characters(int count)
    {
        // A count of 0 must give an empty text, for which the character check passes trivially.
        var text = SaveCipher.CreatePassword(count);
        Assert.Equal(count, text.Length);
        Assert.All(text, c => Assert.Contains(c, SaveCipher.PasswordChars));
    }

    [Fact]
    public void Password_characters_are_the_digits_and_both_alphabets()
    {
        // There are exactly 10 + 26 + 26 = 62 ASCII digits and letters, so 62 distinct characters
        // that all pass the next check must be the full set.
        Assert.Equal(62, SaveCipher.PasswordChars.Distinct().Count());
        Assert.All(SaveCipher.PasswordChars, c => Assert.True(char.IsAsciiLetterOrDigit(c)));
    }

    [Fact]
    public void Text_cipher_round_trips_and_rejects_a_short_key()
    {
        // The "ä" takes two bytes in UTF-8, so the round trip would fail if the text were handled
        // as ASCII.
        SaveCipher.EncryptAesBase64(Key, "{\"a\":\"ä\"}", out var iv, out var base64);
        SaveCipher.DecryptAesBase64(Key, base64, iv, out var json);
        Assert.Equal("{\"a\":\"ä\"}", json);
        Assert.Throws<ArgumentException>(() => SaveCipher.KeyBytes("short"));
    }
}
