namespace Blossom.Scenario.Tests;

public class SettingsParserTests
{
    /// <summary>
    /// Kinds and variants are matched by case, so Sprite is refused where sprite is accepted. A
    /// duplicate is reported at the later row and points back to the earlier one. The last case has
    /// eight bars and therefore nine cells, one more than the header.
    /// </summary>
    [Theory]
    [InlineData("Picture|a||a.png", 2, "unknown kind 'Picture' (Texture, Character, Layer, Particle or Sound)")]
    [InlineData("Texture|||a.png", 2, "Texture: missing Label")]
    [InlineData("Texture|a", 2, "Texture: missing File")]
    [InlineData("Character|rinne||r.png", 2, "Character: missing Variant (the face)")]
    [InlineData("Layer|top|front", 2, "Layer: Variant 'front' is not bg, character or sprite")]
    [InlineData("Layer|top|Sprite", 2, "Layer: Variant 'Sprite' is not bg, character or sprite")]
    [InlineData("Layer|top|sprite||1.5", 2, "Layer: Arg1 '1.5' is not a whole number")]
    [InlineData("Particle|p|snow|p.png", 2, "Particle: Variant 'snow' is not fall, rise or twinkle")]
    [InlineData("Particle|p|fall|p.png|-3", 2, "Particle: Arg1 '-3' is not a count")]
    [InlineData("Particle|p|fall|p.png|3|quick", 2, "Particle: Arg2 'quick' is not a speed")]
    [InlineData("Sound|s|voice|s.ogg", 2, "Sound: Variant 'voice' is not bgm or se")]
    [InlineData("Sound|s|bgm|s.ogg|2", 2, "Sound: Arg1 '2' is not a volume from 0 to 1")]
    [InlineData("Texture|a||a.png\nTexture|a||b.png", 3, "duplicate Texture a (first at line 2)")]
    [InlineData("Character|r|smile|a.png\nCharacter|r|smile|b.png", 3, "duplicate Character r face smile (first at line 2)")]
    [InlineData("Layer|top|sprite\nLayer|top|bg", 3, "duplicate Layer top (first at line 2)")]
    [InlineData("Texture|a||a.png|||||x", 2, "9 cells, at most 8 (a tab inside a name?)")]
    public void Reports_each_malformed_row(string rows, int line, string reason)
    {
        var (_, problems) = SettingsParser.Parse("settings.tsv", Tsv.Settings(rows.Split('\n')));

        // Assert.Single also fails when one bad row yields a second problem.
        Assert.Equal(new Diagnostic("settings.tsv", line, reason), Assert.Single(problems));
    }

    [Fact]
    public void The_same_label_may_name_things_of_different_kinds()
    {
        // Labels need to be unique only within a kind, so petal can be both a texture and a
        // particle.
        var (settings, problems) = SettingsParser.Parse("settings.tsv", Tsv.Settings("Texture|petal||p.png", "Particle|petal|fall|p.png"));

        Assert.Empty(problems);
        Assert.True(settings.HasTexture("petal") && settings.HasParticle("petal"));
    }

    [Fact]
    public void Layers_default_to_the_first_of_each_group_and_standard_ones_fill_missing_groups()
    {
        // Bg and Sprite have rows of their own, so only the Character group gets its standard
        // layer. The standard sprite layer must not appear beside fx.
        var (settings, _) = SettingsParser.Parse("settings.tsv", Tsv.Settings("Layer|far|bg||-5", "Layer|near|bg||5", "Layer|fx|sprite||300"));

        Assert.Equal("far", settings.DefaultLayer(LayerGroup.Bg).Name);
        Assert.Equal("character", settings.DefaultLayer(LayerGroup.Character).Name);
        Assert.Equal(["far", "near", "character", "fx"], settings.AllLayers().Select(l => l.Name));
        Assert.False(settings.HasLayer(LayerGroup.Sprite, "sprite"));
    }

    /// <summary>
    /// A wanted but empty Japanese name falls back to Name, and an empty Name falls back to the
    /// label rinne. The smile row has no names and comes second, so it must neither clear the names
    /// nor replace normal as the default face.
    /// </summary>
    [Theory]
    [InlineData("Rinne", "凛音", false, "Rinne")]
    [InlineData("Rinne", "凛音", true, "凛音")]
    [InlineData("Rinne", "", true, "Rinne")]
    [InlineData("", "", true, "rinne")]
    public void Character_names_follow_the_language(string name, string japanese, bool wantJapanese, string shown)
    {
        var (settings, _) = SettingsParser.Parse("settings.tsv", Tsv.Settings($"Character|rinne|normal|n.png|||{name}|{japanese}", "Character|rinne|smile|s.png"));

        Assert.Equal(shown, settings.Characters["rinne"].DisplayName(wantJapanese));
        Assert.Equal("normal", settings.Characters["rinne"].DefaultFace!.Face);
    }
}
