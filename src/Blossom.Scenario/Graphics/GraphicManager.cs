namespace Blossom.Scenario.Graphics;

/// <summary>The pictures of one group (backgrounds, characters or sprites) and the group's default layer.</summary>
public sealed class GraphicGroup
{
    private readonly GraphicManager _manager;

    internal GraphicGroup(GraphicManager manager, LayerGroup kind)
    {
        _manager = manager;
        Kind = kind;
    }

    public LayerGroup Kind { get; }

    public LayerSetting DefaultLayer => _manager.Settings.DefaultLayer(Kind);

    public string DefaultLayerName => DefaultLayer.Name;

    public IEnumerable<GraphicObject> Objects => _manager.Objects.Where(o => _manager.GroupOf(o.Layer) == Kind);

    public GraphicObject Draw(string name, GraphicOperationArg arg) => _manager.Draw(DefaultLayerName, name, arg);

    public void FadeOutAll(float fade)
    {
        foreach (var o in Objects.ToList())
            _manager.FadeOut(o, fade);
    }
}

/// <summary>
/// The state of every drawn picture on the named layers, kept apart from drawing so playback can be tested without
/// a window. The view draws <see cref="Objects"/> ordered by <see cref="LayerOrder"/>.
/// </summary>
public sealed class GraphicManager
{
    private readonly List<GraphicObject> _objects = [];
    private long _stamp;

    public GraphicManager(ScenarioSettings? settings = null)
    {
        Settings = settings ?? new ScenarioSettings();
        BgGroup = new GraphicGroup(this, LayerGroup.Bg);
        CharacterGroup = new GraphicGroup(this, LayerGroup.Character);
        SpriteGroup = new GraphicGroup(this, LayerGroup.Sprite);
    }

    /// <summary>The settings of the chapter being played; layers are looked up in them.</summary>
    public ScenarioSettings Settings { get; set; }

    public GraphicGroup BgGroup { get; }
    public GraphicGroup CharacterGroup { get; }
    public GraphicGroup SpriteGroup { get; }

    /// <summary>The name every background is drawn under, so a new background replaces the old one on its layer.</summary>
    public string BgObjectName => "bg";

    /// <summary>On while an event picture is shown as the background; the next plain background switches it off.</summary>
    public bool IsEventMode { get; set; }

    /// <summary>True while skipping; fades are then shortened by <see cref="FadeTime"/>.</summary>
    public Func<bool> IsSkipping { get; set; } = () => false;

    public IReadOnlyList<GraphicObject> Objects => _objects;

    public bool IsAnimating => _objects.Any(o => o.IsFading);

    public GraphicGroup Group(LayerGroup kind) => kind switch
    {
        LayerGroup.Bg => BgGroup,
        LayerGroup.Character => CharacterGroup,
        _ => SpriteGroup,
    };

    /// <summary>Fade time as it should run now: while skipping no fade lasts longer than a few frames.</summary>
    public float FadeTime(float fade) => IsSkipping() ? Math.Min(fade, 0.05f) : fade;

    /// <summary>Draws (or replaces) the object of that name on that layer. An unknown layer name still gets drawn,
    /// above the known layers, so a typo shows the picture instead of hiding it.</summary>
    public GraphicObject Draw(string layer, string name, GraphicOperationArg arg)
    {
        var fade = FadeTime(arg.FadeTime);
        var existing = _objects.FirstOrDefault(o => o.Layer == layer && o.Name == name);
        if (existing is null)
        {
            existing = new GraphicObject(layer, name, arg.Graphic, fade);
            _objects.Add(existing);
        }
        else
        {
            existing.Replace(arg.Graphic, fade);
        }
        existing.Stamp = ++_stamp;
        return existing;
    }

    /// <summary>The most recently drawn object of that name that is not fading out, on any layer.</summary>
    public GraphicObject? Find(string name) =>
        _objects.Where(o => o.Name == name && !o.IsRemoving).MaxBy(o => o.Stamp);

    public GraphicObject? Find(string layer, string name) =>
        _objects.FirstOrDefault(o => o.Layer == layer && o.Name == name && !o.IsRemoving);

    public void FadeOut(GraphicObject obj, float fade) => obj.Remove(FadeTime(fade));

    /// <summary>Fades out every object of that name, on any layer.</summary>
    public bool FadeOut(string name, float fade)
    {
        bool any = false;
        foreach (var o in _objects.Where(o => o.Name == name && !o.IsRemoving).ToList())
        {
            FadeOut(o, fade);
            any = true;
        }
        return any;
    }

    public void Clear() => _objects.Clear();

    public LayerGroup? GroupOf(string layer) => Settings.Layer(layer)?.Group;

    /// <summary>Drawing order of a layer; unknown layers go on top of the known ones.</summary>
    public int LayerOrder(string layer) => Settings.Layer(layer)?.Order ?? int.MaxValue;

    /// <summary>Objects in drawing order: by layer order, then by when they were drawn.</summary>
    public IEnumerable<GraphicObject> InDrawingOrder() => _objects.OrderBy(o => LayerOrder(o.Layer)).ThenBy(o => o.Stamp);

    public void Update(float dt) => _objects.RemoveAll(o => !o.Update(dt));
}
