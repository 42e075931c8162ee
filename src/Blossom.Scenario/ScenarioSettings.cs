namespace Blossom.Scenario;

public enum LayerGroup
{
    Bg,
    Character,
    Sprite,
}

public enum ParticleStyle
{
    Fall,
    Rise,
    Twinkle,
}

public enum SoundKind
{
    Bgm,
    Se,
}

/// <summary>A picture known to the settings: its label and its path relative to the platform folder.</summary>
public sealed record TextureSetting(string Label, string File);

public sealed record CharacterFace(string Face, string File);

public sealed class CharacterSetting(string label)
{
    public string Label { get; } = label;
    public string Name { get; internal set; } = "";
    public string Japanese { get; internal set; } = "";
    public List<CharacterFace> Faces { get; } = [];

    public CharacterFace? DefaultFace => Faces.Count > 0 ? Faces[0] : null;

    public CharacterFace? Face(string face) =>
        face.Length == 0 ? DefaultFace : Faces.FirstOrDefault(f => f.Face == face);

    /// <summary>The name plate text in the wanted language; the label when the settings give no name.</summary>
    public string DisplayName(bool japanese)
    {
        var name = japanese ? (Japanese.Length > 0 ? Japanese : Name) : (Name.Length > 0 ? Name : Japanese);
        return name.Length > 0 ? name : Label;
    }
}

public sealed record LayerSetting(string Name, LayerGroup Group, int Order);

public sealed record ParticleSetting(string Label, ParticleStyle Style, string File, int Count, float Speed);

public sealed record SoundSetting(string Label, SoundKind Kind, string File, float Volume);

/// <summary>What the chapters of one folder may name: pictures, characters with faces, layers, particles, sounds.</summary>
public sealed class ScenarioSettings
{
    public Dictionary<string, TextureSetting> Textures { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, CharacterSetting> Characters { get; } = new(StringComparer.Ordinal);
    public List<LayerSetting> Layers { get; } = [];
    public Dictionary<string, ParticleSetting> Particles { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, SoundSetting> Sounds { get; } = new(StringComparer.Ordinal);

    /// <summary>Layers used when the settings declare none of a group.</summary>
    public static readonly LayerSetting[] StandardLayers =
    [
        new("bg", LayerGroup.Bg, 0),
        new("character", LayerGroup.Character, 100),
        new("sprite", LayerGroup.Sprite, 200),
    ];

    public bool HasTexture(string label) => Textures.ContainsKey(label);

    public TextureSetting? Texture(string label) => Textures.GetValueOrDefault(label);

    public bool HasParticle(string label) => Particles.ContainsKey(label);

    public ParticleSetting? Particle(string label) => Particles.GetValueOrDefault(label);

    /// <summary>Every layer, declared or standard, in drawing order (lowest first).</summary>
    public IReadOnlyList<LayerSetting> AllLayers()
    {
        var all = new List<LayerSetting>(Layers);
        foreach (var standard in StandardLayers)
            if (!Layers.Any(l => l.Group == standard.Group))
                all.Add(standard);
        return all.OrderBy(l => l.Order).ToList();
    }

    /// <summary>The first declared layer of the group, or the standard one.</summary>
    public LayerSetting DefaultLayer(LayerGroup group) =>
        Layers.FirstOrDefault(l => l.Group == group) ?? StandardLayers.First(l => l.Group == group);

    public bool HasLayer(LayerGroup group, string name) =>
        AllLayers().Any(l => l.Group == group && l.Name == name);

    public LayerSetting? Layer(string name) => AllLayers().FirstOrDefault(l => l.Name == name);
}
