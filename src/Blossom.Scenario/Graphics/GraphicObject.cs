namespace Blossom.Scenario.Graphics;

/// <summary>
/// One named picture on a layer. A new picture under the same name cross-fades from the old one; removing fades it
/// out. The object holds only state; the view draws <see cref="Graphic"/> at <see cref="Alpha"/> and
/// <see cref="Previous"/> at <see cref="PreviousAlpha"/>.
/// </summary>
public sealed class GraphicObject
{
    private float _fadeElapsed;
    private float _fadeDuration;

    internal GraphicObject(string layer, string name, GraphicInfo graphic, float fade)
    {
        Layer = layer;
        Name = name;
        Graphic = graphic;
        StartFade(fade);
    }

    public string Layer { get; }
    public string Name { get; }
    public GraphicInfo Graphic { get; private set; }
    public GraphicInfo? Previous { get; private set; }

    /// <summary>Offset of the picture's centre from the canvas centre, in canvas pixels, y downwards.</summary>
    public float X { get; set; }
    public float Y { get; set; }

    /// <summary>The row that last drew this object; commands with further arguments read them from here.</summary>
    public ChapterRow? Row { get; private set; }

    public bool IsRemoving { get; private set; }
    public bool IsFading => _fadeElapsed < _fadeDuration;

    /// <summary>When the drawn object was last changed, counted in draws of the manager; the view orders equal layers by it.</summary>
    public long Stamp { get; internal set; }

    public float Alpha
    {
        get
        {
            float t = _fadeDuration <= 0 ? 1 : Math.Clamp(_fadeElapsed / _fadeDuration, 0, 1);
            return IsRemoving ? 1 - t : t;
        }
    }

    public float PreviousAlpha => Previous is null || IsRemoving ? 0 : 1 - Alpha;

    /// <summary>Takes the position (Arg4 x, Arg5 y) and keeps the row for the further arguments.</summary>
    public void ReadCommandArgs(ChapterRow row)
    {
        Row = row;
        X = row.Number(4, 0);
        Y = row.Number(5, 0);
    }

    internal void Replace(GraphicInfo graphic, float fade)
    {
        if (IsRemoving)
        {
            // Drawn again while fading out: it comes back with a fresh fade-in.
            IsRemoving = false;
            Previous = null;
            Graphic = graphic;
            StartFade(fade);
            return;
        }
        if (Graphic == graphic)
            return;
        Previous = Graphic;
        Graphic = graphic;
        StartFade(fade);
    }

    internal void Remove(float fade)
    {
        Previous = null;
        IsRemoving = true;
        StartFade(fade);
    }

    /// <summary>Advances the fade; false when a removed object has faded out and can go.</summary>
    internal bool Update(float dt)
    {
        if (IsFading)
        {
            _fadeElapsed += dt;
            if (!IsFading && !IsRemoving)
                Previous = null;
        }
        return !(IsRemoving && !IsFading);
    }

    private void StartFade(float fade)
    {
        _fadeElapsed = 0;
        _fadeDuration = Math.Max(0, fade);
    }
}
