/*
 * Plays short chapters, written as rows with | between the cells, and checks the pictures the
 * engine then holds. Play loads the rows with the shared Settings and starts label s, so graphic
 * rows have run by the time it returns. Tests then read Engine.Graphics, letting time pass with
 * Run where a fade matters and calling Advance to reach the rows behind a page. The last two tests
 * register commands of their own, which has to happen before the chapter using them is loaded.
 */
using Blossom.Scenario.Graphics;

namespace Blossom.Scenario.Tests;

public class GraphicCommandTests
{
    /// <summary>
    /// The name ghost is left out here on purpose of the tests below, which expect a sprite without
    /// a file for it. The numbers closing the Layer rows give the drawing order: bg at 0 comes
    /// before front at 10.
    /// </summary>
    private static readonly string Settings = Tsv.Settings(
        "Texture|shop||texture/bg/shop.asset", "Texture|night||texture/bg/night.asset", "Texture|ev||texture/event/ev.asset",
        "Texture|letter||texture/bg/letter.asset", "Character|rinne|normal|rn.png", "Character|rinne|smile|rs.png",
        "Layer|bg|bg||0", "Layer|front|bg||10", "Layer|character|character||100", "Layer|sprite|sprite||200", "Layer|top|sprite||300",
        "Particle|petals|fall|petal.png|10|50");

    /// <summary>
    /// The closing text row gives playback a page to stop on; without it the chapter would run to
    /// its end as soon as it started. A failed start reports the engine's own failure as the
    /// assertion message.
    /// </summary>
    private static Harness Play(params string[] rows)
    {
        var h = new Harness(Tsv.Chapter(["*s", .. rows, "|||||||Stop."]), Settings);
        Assert.True(h.Engine.StartLabel("s"), h.Engine.Failure?.ToString());
        return h;
    }

    private static string Describe(GraphicObject o) => $"{o.Layer}/{o.Name}={o.Graphic.File}@{o.X},{o.Y}";

    /// <summary>
    /// The cells after the command are name, picture or variant, layer, x and y. An empty picture
    /// cell falls back to the name, so "Bg|shop||front|5|6" draws shop under the name bg. For
    /// characters the third cell is a position: left puts x at -440 and right at 440, and
    /// "left|0|30" also sets y to 30.
    /// </summary>
    [Theory]
    [InlineData("Sprite|letter", "sprite/letter=texture/bg/letter.asset@0,0")]
    [InlineData("Sprite|note|letter|top|10|-20", "top/note=texture/bg/letter.asset@10,-20")]
    [InlineData("Sprite|ghost", "sprite/ghost=@0,0")]
    [InlineData("Bg|shop", "bg/bg=texture/bg/shop.asset@0,0")]
    [InlineData("Bg|shop||front|5|6", "front/bg=texture/bg/shop.asset@5,6")]
    [InlineData("Particle|petals", "sprite/petals=petal.png@0,0")]
    [InlineData("Particle|petals||top|0|100", "top/petals=petal.png@0,100")]
    [InlineData("Character|rinne", "character/rinne=rn.png@0,0")]
    [InlineData("Character|rinne|smile|left|0|30", "character/rinne=rs.png@-440,30")]
    [InlineData("Character|rinne|smile|right", "character/rinne=rs.png@440,0")]
    public void Graphic_rows_draw_on_their_layer_under_their_name(string row, string drawn)
    {
        var h = Play(row);

        Assert.Equal([drawn], h.Engine.Graphics.Objects.Select(Describe));
    }

    [Fact]
    public void A_sprite_with_only_its_name_fades_in_over_the_default_time()
    {
        var h = Play("Sprite|letter");
        var sprite = h.Engine.Graphics.Find("letter")!;

        // No frame has run since the row was executed, so the fade is still at its start.
        Assert.Equal(0, sprite.Alpha);
        h.Run(0.1f);
        // Run(0.1f) is six frames of 1/60 s. Being about half visible here and fully visible after
        // 15 frames (0.25 s) brackets the default fade time.
        Assert.InRange(sprite.Alpha, 0.4f, 0.6f);
        h.Run(0.15f);
        Assert.Equal(1, sprite.Alpha);
        Assert.False(h.Engine.Graphics.IsAnimating);
    }

    [Fact]
    public void Two_background_rows_with_different_layers_draw_the_background_on_each()
    {
        var h = Play("Bg|shop", "Bg|night||front");

        // Both objects are named bg, so an object is told apart by layer and name together; the
        // second row does not replace the first.
        Assert.Equal(["bg/bg=texture/bg/shop.asset@0,0", "front/bg=texture/bg/night.asset@0,0"],
            h.Engine.Graphics.InDrawingOrder().Select(Describe));
    }

    [Fact]
    public void An_event_picture_hides_characters_is_recorded_and_keeps_event_mode_until_the_next_background()
    {
        // The sixth argument is the fade time. Running 0.6 s gets past the 0.5 s fade, so the
        // hidden character has left Objects when the list is compared.
        var h = Play("Character|rinne", "BgEvent|ev|||||0.5", "|||||||Look.", "Bg|shop");
        h.Run(0.6f);
        var g = h.Engine.Graphics;

        Assert.True(g.IsEventMode);
        Assert.True(h.Engine.Memory.IsEventSeen("ev"));
        Assert.Equal(["bg/bg=texture/event/ev.asset@0,0"], g.Objects.Select(Describe));

        // Advance leaves the page and runs the Bg row within the same call, so event mode is off
        // without another frame.
        h.Engine.Advance();
        Assert.False(g.IsEventMode);
    }

    [Fact]
    public void A_new_picture_under_the_same_name_cross_fades_and_off_rows_fade_out()
    {
        // A fade time of 0 puts shop up at once, and night then starts a one-second fade over it
        // in the same StartLabel call. SpriteOff names an object that does not exist, which must
        // leave the rest alone.
        var h = Play("Bg|shop|||||0", "Bg|night|||||1", "Character|rinne", "|||||||Wait.", "CharacterOff||||||1", "SpriteOff|none");
        var bg = h.Engine.Graphics.Find("bg")!;

        h.Run(0.5f);
        Assert.Equal(("texture/bg/night.asset", "texture/bg/shop.asset"), (bg.Graphic.File, bg.Previous!.File));
        // Halfway through, the old and new picture share the opacity, so their alphas add up to
        // about 1.
        Assert.InRange(bg.Alpha + bg.PreviousAlpha, 0.99f, 1.01f);

        h.Engine.Advance();
        h.Run(0.5f);
        // An object that is fading out can no longer be found by name but stays in Objects until
        // its fade is over. Here that is 1 s, passed after 0.5 s + 0.6 s.
        Assert.Null(h.Engine.Graphics.Find("rinne"));
        Assert.Contains(h.Engine.Graphics.Objects, o => o.Name == "rinne" && o.IsRemoving);
        h.Run(0.6f);
        Assert.Equal(["bg"], h.Engine.Graphics.Objects.Select(o => o.Name));
    }

    [Fact]
    public void Fades_are_shortened_while_skipping()
    {
        var memory = new Playback.ReadMemory();
        memory.MarkRead(Harness.ChapterPath, 3);
        var h = new Harness(Tsv.Chapter("*s", "Bg|shop|||||2", "|||||||Read.", "|||||||Unread."), Settings, memory: memory);
        // Skip is switched on before the start so that the Bg row runs while skipping. At its
        // written 2 s the fade would be only about 5% done after the 0.1 s below.
        h.Engine.IsSkip = true;

        h.Engine.StartLabel("s");
        h.Run(0.1f);

        Assert.Equal(1, h.Engine.Graphics.Find("bg")!.Alpha);
    }

    [Fact]
    public void Pictures_of_loaded_chapters_are_listed_for_preloading()
    {
        var h = Play("Bg|shop", "Sprite|letter", "Sprite|ghost", "Character|rinne|smile", "Particle|petals");

        // The sprite without a file adds no entry, and the character adds the picture of the
        // variant its row names, not the normal one.
        Assert.Equal(["texture/bg/shop.asset", "texture/bg/letter.asset", "rs.png", "petal.png"], h.Engine.Preloads.Select(p => p.File));
    }

    [Fact]
    public void The_game_can_replace_a_graphic_command()
    {
        var h = new Harness(Tsv.Chapter("*s", "Bg|shop", "|||||||Hi."), Settings);
        var made = new List<string>();
        // The factory notes its row and then returns the built-in command, so the row still
        // behaves as usual.
        h.Engine.Commands.Register("Bg", (row, ctx) =>
        {
            made.Add(row.Arg(1) + ":" + ctx.Texture(row.Arg(1)).Single().File);
            return new Commands.BgCommand(row, ctx);
        });
        h.Source.Files["scenario/d.tsv"] = Tsv.Chapter("*d", "Bg|night", "|||||||Hi.");

        h.Engine.Starter.AddChapter("scenario/d.tsv");
        h.Pump();

        // Label d is never started, so the factory was called while loading. The Bg|shop row is
        // missing because its chapter was loaded before the factory was registered.
        Assert.Equal(["night:texture/bg/night.asset"], made);
    }

    [Fact]
    public void A_command_of_the_game_is_checked_by_its_shape_and_run_at_its_row()
    {
        // Harness loads its chapter in the constructor, which leaves no moment to register a
        // command first, so the engine is set up by hand.
        var engine = new Playback.ScenarioEngine(config: new Playback.ScenarioConfig { MessageSpeed = 1 });
        var ran = new List<string>();
        engine.Commands.Register(CommandSpec.Of("Shake", CellRule.RequiredSeconds), (row, _) => new Recording(() => ran.Add(row.Arg(1))));
        var source = new FakeSource();
        source.Files["scenario/c.tsv"] = Tsv.Chapter("*s", "Shake|0.5", "|||||||After.");
        source.Files["scenario/bad.tsv"] = Tsv.Chapter("*b", "Shake|hard");
        engine.BuiltInSource = source;
        engine.Starter.Storage = Playback.StorageKind.BuiltIn;
        engine.Starter.AddChapter("scenario/c.tsv");
        engine.Starter.AddChapter("scenario/bad.tsv");
        engine.Starter.StartLoading();
        // Loading needs repeated Update calls to finish; the deadline turns a load that hangs into
        // a failed assertion.
        var until = DateTime.UtcNow.AddSeconds(10);
        do
        {
            engine.Update(0);
            Thread.Sleep(1);
        }
        while (engine.IsLoading && DateTime.UtcNow < until);

        Assert.Equal(["scenario/bad.tsv:3: Shake: Arg1 'hard' is not a number"], engine.Failure!.Diagnostics.Select(d => d.ToString()));
        // The failure belongs to the other chapter, so a label of the sound chapter can still be
        // started.
        Assert.True(engine.StartLabel("s"));
        Assert.Equal(["0.5"], ran);
        Assert.Equal("After.", engine.Page!.Text);
    }

    private sealed class Recording(Action action) : Commands.IScenarioCommand
    {
        public void Execute(Playback.ScenarioEngine engine) => action();
    }
}
