using Blossom.Scenario;
using Blossom.Scenario.Commands;
using Blossom.Scenario.Graphics;
using Blossom.Scenario.Playback;

namespace Blossom.Game.Story;

/// <summary>The game's own versions of the four graphic commands of a chapter, registered with the engine.</summary>
public static class StoryCommands
{
    /// <summary>Fade of a picture when the row gives none, in seconds.</summary>
    public const float DefaultFadeTime = 0.2f;

    public static void Register(CommandRegistry registry)
    {
        registry.Register("Bg", (row, context) => new BgCommand(row, context));
        registry.Register("BgEvent", (row, context) => new BgEventCommand(row, context));
        registry.Register("Sprite", (row, context) => new SpriteCommand(row, context));
        registry.Register("Particle", (row, context) => new ParticleCommand(row, context));
    }

    /// <summary>The fade time of a row (argument 6), or the default.</summary>
    internal static float FadeTime(ChapterRow row) => row.Number(6, DefaultFadeTime);

    /// <summary>The graphics of a texture label, registered for preloading. An unknown label (or layer) is not reported
    /// when the chapter is read: the row still runs, and the layers show nothing for a picture they do not know.</summary>
    internal static IReadOnlyList<GraphicInfo> Textures(CommandContext context, string label)
    {
        var graphic = context.Texture(label);
        context.Preload(graphic);
        return graphic;
    }

    /// <summary>The first graphic of a list, or a stand-in that draws nothing.</summary>
    internal static GraphicInfo Main(IReadOnlyList<GraphicInfo> graphic, string label) =>
        graphic.Count > 0 ? graphic[0] : GraphicInfo.Missing(label);
}

/// <summary>Shows a background on a background layer and ends event mode.</summary>
public sealed class BgCommand : IScenarioCommand
{
    private readonly ChapterRow _row;
    private readonly string _label;

    public BgCommand(ChapterRow row, CommandContext context)
    {
        _row = row;
        _label = row.Arg(1);
        graphic = StoryCommands.Textures(context, _label);
        layerName = row.Arg(3);
        fadeTime = StoryCommands.FadeTime(row);
    }

#pragma warning disable IDE1006 // the command's published state
    public IReadOnlyList<GraphicInfo> graphic { get; }
    public string layerName { get; }
    public float fadeTime { get; }
#pragma warning restore IDE1006

    public void Execute(ScenarioEngine engine)
    {
        var manager = engine.Graphics;
        var arg = new GraphicOperationArg(this, StoryCommands.Main(graphic, _label), fadeTime);
        manager.IsEventMode = false;
        var layer = layerName.Length > 0 ? layerName : manager.BgGroup.DefaultLayerName;
        manager.Draw(layer, manager.BgObjectName, arg).ReadCommandArgs(_row);
    }
}

/// <summary>Shows an event picture as the background: characters leave, the picture counts as seen, event mode starts.</summary>
public sealed class BgEventCommand : IScenarioCommand
{
    private readonly ChapterRow _row;

    public BgEventCommand(ChapterRow row, CommandContext context)
    {
        _row = row;
        label = row.Arg(1);
        graphic = StoryCommands.Textures(context, label);
        fadeTime = StoryCommands.FadeTime(row);
    }

#pragma warning disable IDE1006
    public string label { get; }
    public IReadOnlyList<GraphicInfo> graphic { get; }
    public float fadeTime { get; }
#pragma warning restore IDE1006

    public void Execute(ScenarioEngine engine)
    {
        var manager = engine.Graphics;
        var arg = new GraphicOperationArg(this, StoryCommands.Main(graphic, label), fadeTime);
        engine.Memory.MarkEventSeen(label);
        manager.IsEventMode = true;
        // The manager shortens the fade while skipping.
        manager.CharacterGroup.FadeOutAll(fadeTime);
        var layer = manager.BgGroup.DefaultLayerName;
        manager.Draw(layer, manager.BgObjectName, arg).ReadCommandArgs(_row);
    }
}

/// <summary>Shows a picture under a sprite name; the texture defaults to the sprite name.</summary>
public sealed class SpriteCommand : IScenarioCommand
{
    private readonly ChapterRow _row;
    private readonly string _textureLabel;

    public SpriteCommand(ChapterRow row, CommandContext context)
    {
        _row = row;
        spriteName = row.Arg(1);
        _textureLabel = row.Arg(2).Length > 0 ? row.Arg(2) : spriteName;
        graphic = StoryCommands.Textures(context, _textureLabel);
        var given = row.Arg(3);
        layerName = given.Length > 0 ? given : context.Settings.DefaultLayer(LayerGroup.Sprite).Name;
        fadeTime = StoryCommands.FadeTime(row);
    }

#pragma warning disable IDE1006
    public IReadOnlyList<GraphicInfo> graphic { get; }
    public string layerName { get; }
    public string spriteName { get; }
    public float fadeTime { get; }
#pragma warning restore IDE1006

    public void Execute(ScenarioEngine engine)
    {
        var arg = new GraphicOperationArg(this, StoryCommands.Main(graphic, _textureLabel), fadeTime);
        engine.Graphics.Draw(layerName, spriteName, arg).ReadCommandArgs(_row);
    }
}

/// <summary>Starts a particle effect under its label; particles appear without a fade.</summary>
public sealed class ParticleCommand : IScenarioCommand
{
    private readonly ChapterRow _row;
    private readonly GraphicOperationArg _arg;

    public ParticleCommand(ChapterRow row, CommandContext context)
    {
        _row = row;
        label = row.Arg(1);
        graphic = context.Particle(label);
        if (graphic is not null)
            context.Preload(graphic);
        layerName = row.Arg(3);
        _arg = new GraphicOperationArg(this, graphic ?? GraphicInfo.Missing(label, GraphicKind.Particle), 0);
    }

#pragma warning disable IDE1006
    public string label { get; }
    public string layerName { get; }
    public GraphicInfo? graphic { get; }
#pragma warning restore IDE1006

    public void Execute(ScenarioEngine engine)
    {
        var layer = layerName.Length > 0 ? layerName : engine.Graphics.SpriteGroup.DefaultLayerName;
        engine.Graphics.Draw(layer, label, _arg).ReadCommandArgs(_row);
    }
}
