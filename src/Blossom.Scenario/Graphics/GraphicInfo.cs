namespace Blossom.Scenario.Graphics;

public enum GraphicKind
{
    Texture,
    Particle,
}

/// <summary>Something the graphic layers can draw: a picture file, or a particle effect made of a picture.</summary>
public sealed record GraphicInfo(string Label, string File, GraphicKind Kind = GraphicKind.Texture, ParticleSetting? Particle = null)
{
    public static GraphicInfo FromTexture(TextureSetting texture) => new(texture.Label, texture.File);

    public static GraphicInfo FromParticle(ParticleSetting particle) => new(particle.Label, particle.File, GraphicKind.Particle, particle);

    /// <summary>Stands in for a label the settings do not know; the view draws nothing for an empty file.</summary>
    public static GraphicInfo Missing(string label, GraphicKind kind = GraphicKind.Texture) => new(label, "", kind);

    public bool IsMissing => File.Length == 0;
}

/// <summary>What a graphic command hands to the layers: who asked, what to draw, and how long the fade takes.</summary>
public sealed record GraphicOperationArg(object? Command, GraphicInfo Graphic, float FadeTime);
