using Blossom.Scenario.Graphics;
using Blossom.Scenario.Playback;

namespace Blossom.Scenario.Commands;

/// <summary>A command object made from one row when a chapter is read, run when playback reaches the row.</summary>
public interface IScenarioCommand
{
    void Execute(ScenarioEngine engine);
}

/// <summary>What a command may use while it is being made: the settings of its chapter and the preload list.</summary>
public sealed class CommandContext
{
    private readonly List<GraphicInfo> _preloads;

    internal CommandContext(ScenarioSettings settings, List<GraphicInfo> preloads)
    {
        Settings = settings;
        _preloads = preloads;
    }

    public ScenarioSettings Settings { get; }

    /// <summary>The graphics of a texture label: one entry when known, none when the settings do not know it
    /// (not an error: the row still runs and draws nothing).</summary>
    public IReadOnlyList<GraphicInfo> Texture(string label) =>
        Settings.Texture(label) is { } t ? [GraphicInfo.FromTexture(t)] : [];

    public GraphicInfo? Particle(string label) =>
        Settings.Particle(label) is { } p ? GraphicInfo.FromParticle(p) : null;

    /// <summary>Asks for a picture to be loaded before playback reaches it.</summary>
    public void Preload(GraphicInfo graphic)
    {
        if (!graphic.IsMissing && !_preloads.Contains(graphic))
            _preloads.Add(graphic);
    }

    public void Preload(IEnumerable<GraphicInfo> graphics)
    {
        foreach (var g in graphics)
            Preload(g);
    }
}

public delegate IScenarioCommand CommandFactory(ChapterRow row, CommandContext context);

/// <summary>
/// Which class runs which command. The engine registers its own version of every command; the game replaces the
/// graphic ones (Bg, BgEvent, Sprite, Particle) with its own before chapters are loaded.
/// </summary>
public sealed class CommandRegistry
{
    private readonly Dictionary<string, CommandFactory> _factories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, CommandSpec> _extraSpecs = new(StringComparer.Ordinal);

    public CommandRegistry()
    {
        BuiltinCommands.RegisterAll(this);
    }

    public void Register(string name, CommandFactory factory) => _factories[name] = factory;

    /// <summary>Adds a command of the game's own, with the shape the parser checks its rows against.</summary>
    public void Register(CommandSpec shape, CommandFactory factory)
    {
        _factories[shape.Name] = factory;
        _extraSpecs[shape.Name] = shape;
    }

    /// <summary>A parser that knows the registered commands of the game as well as the standard ones.</summary>
    public ChapterParser CreateParser() => _extraSpecs.Count == 0 ? ChapterParser.Default : new ChapterParser(_extraSpecs.Values);

    public bool IsRegistered(string name) => _factories.ContainsKey(name);

    internal IScenarioCommand Create(ChapterRow row, CommandContext context) =>
        _factories.TryGetValue(row.Command, out var factory)
            ? factory(row, context)
            : throw new InvalidOperationException($"no command registered for '{row.Command}'");
}
