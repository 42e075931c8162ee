/*
 * Checks what chapter rows leave behind in the engine's graphics, memory and preload list once the
 * game's commands are registered. Play puts the settings and the test's rows into two in-memory
 * files, loads them and starts at label s, so on return the rows have run up to the first text
 * page. A test then reads engine.Graphics, moves time with Update or leaves a page with Advance.
 * Each call of Play builds a new engine, so tests share only the Settings text.
 */
using Blossom.Game.Story;
using Blossom.Scenario;
using Blossom.Scenario.Graphics;
using Blossom.Scenario.Playback;

namespace Blossom.Game.Tests.Story;

/// <summary>The game's graphic commands played by an engine that reads one chapter from memory.</summary>
public sealed class StoryCommandTests
{
    /// <summary>
    /// Play turns the bars into tabs. "front" is the one layer of kind sprite, and the tests expect
    /// it when a sprite or particle row names no layer.
    /// </summary>
    private const string Settings = """
        Kind|Label|Variant|File|Arg1|Arg2|Name|Japanese
        Texture|day||texture/bg/day.asset
        Texture|night||texture/bg/night.asset
        Texture|ev_piano||texture/event/ev_piano.asset
        Texture|letter||texture/bg/letter.asset
        Character|rinne|normal|texture/character/rinne.asset|||Rinne|凛音
        Layer|bg|bg||0
        Layer|bg_front|bg||10
        Layer|character|character||100
        Layer|front|sprite||200
        Particle|petals|fall|texture/bg/petal.asset|10|50
        """;

    private sealed class MemorySource(Dictionary<string, string> files) : IChapterSource
    {
        /// <summary>
        /// An unknown path answers null instead of throwing.
        /// </summary>
        public Task<string?> ReadTextAsync(string path, CancellationToken cancel = default) =>
            Task.FromResult(files.TryGetValue(path, out var text) ? text : null);
    }

    private static ScenarioEngine Play(params string[] rows)
    {
        var engine = new ScenarioEngine(config: new ScenarioConfig { MessageSpeed = 1 });
        StoryCommands.Register(engine.Commands);
        var tsv = (string s) => s.Replace('|', '\t');
        // Seven bars put "End of rows." in the Text column. That page halts the reading after the
        // test's rows, before the chapter runs out.
        engine.BuiltInSource = new MemorySource(new()
        {
            ["scenario/settings.tsv"] = tsv(Settings),
            ["scenario/c.tsv"] = tsv(string.Join("\n", ["Command|Arg1|Arg2|Arg3|Arg4|Arg5|Arg6|Text|Japanese|Voice", "*s", .. rows, "|||||||End of rows."])),
        });
        engine.Starter.Storage = StorageKind.BuiltIn;
        engine.Starter.AddChapter("scenario/c.tsv");
        engine.Starter.StartLoading();
        var until = DateTime.UtcNow.AddSeconds(10);
        // Loading goes on in the background, so the loop keeps updating with zero time, which lets
        // the engine take in results without moving any fade. After ten seconds it gives up, and
        // the asserts below decide.
        do
        {
            engine.Update(0);
            Thread.Sleep(1);
        }
        while ((engine.IsLoading || engine.IsWaitingBootLoading) && DateTime.UtcNow < until);
        Assert.Null(engine.Failure);
        Assert.True(engine.StartLabel("s"));
        return engine;
    }

    /// <summary>
    /// An object being removed stays in the list while it fades out, so it is left out here; none
    /// or two matches fail the test.
    /// </summary>
    private static GraphicObject Only(ScenarioEngine engine, string name) => Assert.Single(engine.Graphics.Objects, o => o.Name == name && !o.IsRemoving);

    [Fact]
    public void A_sprite_row_with_only_its_name_uses_it_as_texture_on_the_default_sprite_layer_with_the_default_fade()
    {
        var engine = Play("Sprite|letter");

        var sprite = Only(engine, "letter");
        Assert.Equal(("front", "texture/bg/letter.asset"), (sprite.Layer, sprite.Graphic.File));
        Assert.True(sprite.IsFading);
        // Still fading at 0.19 seconds and finished at 0.21, which pins the default fade to about
        // 0.2.
        engine.Update(0.19f);
        Assert.True(sprite.IsFading);
        engine.Update(0.02f);
        Assert.False(sprite.IsFading);
    }

    [Fact]
    public void A_sprite_takes_its_texture_layer_position_and_fade_from_its_row()
    {
        // After the name come texture, layer, x, y and fade; at 1.4 of 1.5 seconds the fade must
        // still run.
        var engine = Play("Sprite|card|night|bg_front|120|-40|1.5");

        var sprite = Only(engine, "card");
        Assert.Equal(("bg_front", "texture/bg/night.asset", 120f, -40f), (sprite.Layer, sprite.Graphic.File, sprite.X, sprite.Y));
        engine.Update(1.4f);
        Assert.True(sprite.IsFading);
    }

    [Fact]
    public void Background_rows_with_different_layers_draw_the_background_object_on_each_layer()
    {
        // For Bg the layer is the third argument, x and y the fourth and fifth, the fade the
        // sixth. Row two replaces the day picture on "bg"; row three names another layer and so
        // adds a second object.
        var engine = Play("Bg|day", "Bg|night|||10|20|0", "Bg|night||bg_front");

        var backgrounds = engine.Graphics.Objects.Where(o => o.Name == engine.Graphics.BgObjectName).OrderBy(o => o.Layer).ToList();
        Assert.Equal([("bg", "texture/bg/night.asset"), ("bg_front", "texture/bg/night.asset")], backgrounds.Select(o => (o.Layer, o.Graphic.File)));
        Assert.Equal((10f, 20f), (backgrounds[0].X, backgrounds[0].Y));
        // Objects being removed count here too, so the zero fade must have left no trace of the
        // day picture.
        Assert.Equal(2, engine.Graphics.Objects.Count);
    }

    [Fact]
    public void An_event_picture_hides_the_characters_counts_as_seen_and_keeps_event_mode_until_the_next_background()
    {
        // The "Look." page stops the reading between the event and the next background, so event
        // mode can be seen before Advance runs the last row.
        var engine = Play("Bg|day", "Character|rinne", "BgEvent|ev_piano|||||0.5", "|||||||Look.", "Bg|night");

        Assert.True(engine.Graphics.IsEventMode);
        Assert.True(engine.Memory.IsEventSeen("ev_piano"));
        var rinne = Assert.Single(engine.Graphics.CharacterGroup.Objects);
        // No time has passed since the event row, so the character is still listed, on its way
        // out.
        Assert.True(rinne.IsRemoving);
        Assert.Equal("texture/event/ev_piano.asset", engine.Graphics.Find(engine.Graphics.BgObjectName)!.Graphic.File);

        engine.Advance();
        Assert.False(engine.Graphics.IsEventMode);
    }

    [Fact]
    public void A_particle_starts_at_once_on_the_sprite_groups_default_layer()
    {
        var engine = Play("Particle|petals", "Particle|petals||bg_front");

        var drawn = engine.Graphics.Objects.Where(o => o.Name == "petals").OrderBy(o => o.Layer).ToList();
        Assert.Equal(["bg_front", "front"], drawn.Select(o => o.Layer));
        Assert.All(drawn, o => Assert.False(o.IsFading));
        Assert.Equal(GraphicKind.Particle, drawn[0].Graphic.Kind);
    }

    [Fact]
    public void Unknown_pictures_and_layers_are_not_faults_of_the_chapter()
    {
        var engine = Play("Bg|nothing||nolayer", "Sprite|ghost", "Particle|smoke", "BgEvent|ev_none");

        // Reaching the last page shows that none of the four unknown names stopped the reading.
        Assert.Equal("End of rows.", engine.Page!.Text);
        Assert.Contains(engine.Graphics.Objects, o => o.Name == "ghost" && o.Graphic.IsMissing);
        Assert.True(engine.Memory.IsEventSeen("ev_none"));
    }

    [Fact]
    public void Pictures_the_rows_name_are_loaded_ahead()
    {
        var engine = Play("Bg|day", "Sprite|x|letter", "Particle|petals", "Bg|nothing");

        // Files come in row order. The sprite is loaded by its texture, not its name, and the
        // unknown background adds no entry.
        Assert.Equal(["texture/bg/day.asset", "texture/bg/letter.asset", "texture/bg/petal.asset"], engine.Preloads.Select(p => p.File));
    }
}
