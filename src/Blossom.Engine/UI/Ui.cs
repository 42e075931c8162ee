using System.Numerics;
using Blossom.Engine.Rendering;
using Blossom.Engine.Text;
using Blossom.Engine.UI.Layout;

namespace Blossom.Engine.UI;

/// <summary>An anchor preset: anchors and pivot for the common placements.</summary>
public readonly record struct AnchorPreset(Vector2 Min, Vector2 Max, Vector2 Pivot);

/// <summary>
/// Placements. The edge presets stretch along their edge (a header is <see cref="Top"/> with a height);
/// the corner and centre presets are points (give them a size); <see cref="Fill"/> covers the parent.
/// </summary>
public static class Anchors
{
    public static readonly AnchorPreset Fill = new(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f));
    public static readonly AnchorPreset Top = new(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
    public static readonly AnchorPreset Bottom = new(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0));
    public static readonly AnchorPreset Left = new(new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f));
    public static readonly AnchorPreset Right = new(new Vector2(1, 0), new Vector2(1, 1), new Vector2(1, 0.5f));
    public static readonly AnchorPreset Center = new(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
    public static readonly AnchorPreset TopLeft = new(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1));
    public static readonly AnchorPreset TopCenter = new(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1));
    public static readonly AnchorPreset TopRight = new(new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1));
    public static readonly AnchorPreset MiddleLeft = new(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f));
    public static readonly AnchorPreset MiddleRight = new(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f));
    public static readonly AnchorPreset BottomLeft = new(new Vector2(0, 0), new Vector2(0, 0), new Vector2(0, 0));
    public static readonly AnchorPreset BottomCenter = new(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0));
    public static readonly AnchorPreset BottomRight = new(new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0));
}

/// <summary>Looks of the themed buttons.</summary>
public enum ButtonStyle
{
    /// <summary>A rose pill with white text and a soft shadow.</summary>
    Primary,

    /// <summary>A cream pill with a rose outline and rose text.</summary>
    Secondary,

    /// <summary>Text only (links, "close").</summary>
    Ghost,

    /// <summary>A red pill for destructive choices.</summary>
    Danger,
}

/// <summary>
/// A view described before it exists: a name, settings and children, made into nodes by <see cref="Build(Node)"/>.
/// Builders read like the screen: <c>Ui.Panel("Header").Anchor(Anchors.Top).Height(120).Children(Ui.Label("Title", "…"))</c>.
/// </summary>
public sealed class View
{
    private readonly List<Action<Node>> _steps = new();
    private readonly List<View> _children = new();

    internal View(string name) => Name = name;

    public string Name { get; }

    /// <summary>Adds a step run on the node once it exists (components are added before later steps run).</summary>
    public View Do(Action<Node> step)
    {
        _steps.Add(step);
        return this;
    }

    /// <summary>Adds a component and configures it.</summary>
    public View With<T>(Action<T>? configure = null) where T : Component, new() =>
        Do(n =>
        {
            var c = n.GetOrAddComponent<T>();
            configure?.Invoke(c);
        });

    /// <summary>Configures a component the view already has (the panel's image, the button's label…).</summary>
    public View Configure<T>(Action<T> configure) where T : class =>
        Do(n =>
        {
            var c = n.GetComponent<T>();
            if (c != null) configure(c);
        });

    public View Children(params View[] children)
    {
        _children.AddRange(children);
        return this;
    }

    /// <summary>Hands the built node to the caller (to keep a reference or wire events).</summary>
    public View Bind(Action<Node> bind) => Do(bind);

    public View Anchor(AnchorPreset preset) => Do(n =>
    {
        var size = n.Size;
        n.SetAnchors(preset.Min, preset.Max);
        n.Pivot = preset.Pivot;
        n.AnchoredPosition = Vector2.Zero;
        // Along a stretched axis the size follows the parent; along a point axis the size stays.
        var span = preset.Max - preset.Min;
        n.SizeDelta = new Vector2(span.X > 0 ? 0 : size.X, span.Y > 0 ? 0 : size.Y);
    });

    /// <summary>Covers the parent, with insets.</summary>
    public View Fill(float left = 0, float bottom = 0, float right = 0, float top = 0) =>
        Do(n => n.Stretch(left, bottom, right, top));

    /// <summary>Covers the parent with the same inset on every side.</summary>
    public View Inset(float all) => Fill(all, all, all, all);

    public View Size(float width, float height) => Do(n => n.Size = new Vector2(width, height));
    public View Width(float width) => Do(n => n.Width = width);
    public View Height(float height) => Do(n => n.Height = height);

    /// <summary>Offset of the pivot from the anchors (canvas units, y up).</summary>
    public View Position(float x, float y) => Do(n => n.AnchoredPosition = new Vector2(x, y));

    public View Pivot(float x, float y) => Do(n => n.Pivot = new Vector2(x, y));
    public View Scale(float s) => Do(n => n.LocalScale = new Vector2(s, s));
    public View Rotation(float degrees) => Do(n => n.Rotation = degrees);
    public View Active(bool active) => Do(n => n.SetActive(active));

    /// <summary>Colour of the node's graphic (the panel, the button's background, the label's text).</summary>
    public View Color(Color color) => Do(n =>
    {
        var g = n.GetComponent<Graphic>();
        if (g != null) g.Color = color;
    });

    /// <summary>Colour of the label on the node or, for a button or field, of its text label.</summary>
    public View TextColor(Color color) => Do(n => { var l = LabelOf(n); if (l != null) l.Color = color; });

    public View FontSize(float size) => Do(n => { var l = LabelOf(n); if (l != null) l.FontSize = size; });

    public View Align(TextAlignment alignment) => Do(n => { var l = LabelOf(n); if (l != null) l.Alignment = alignment; });

    public View Overflow(TextOverflow overflow) => Do(n => { var l = LabelOf(n); if (l != null) l.Overflow = overflow; });

    public View Bold() => Do(n => { var l = LabelOf(n); if (l != null) l.Font = Fonts.Bold; });

    public View Wrap(bool wrap) => Do(n => { var l = LabelOf(n); if (l != null) l.Wrap = wrap; });

    public View Sprite(Sprite? sprite) => Do(n => { var i = n.GetComponent<Image>(); if (i != null) i.Sprite = sprite; });

    public View Radius(float radius) => Do(n => { var i = n.GetComponent<Image>(); if (i != null) i.CornerRadius = radius; });

    public View Shadow(ShadowStyle? shadow) => Do(n => { var i = n.GetComponent<Image>(); if (i != null) i.Shadow = shadow; });

    public View Outline(Color color, float width = 2) => Do(n =>
    {
        var i = n.GetComponent<Image>();
        if (i == null) return;
        i.OutlineColor = color;
        i.OutlineWidth = width;
    });

    /// <summary>Whether the node's graphic catches pointer hits.</summary>
    public View Raycast(bool on) => Do(n => { var g = n.GetComponent<Graphic>(); if (g != null) g.RaycastTarget = on; });

    public View Interactable(bool on) => Do(n => { var s = n.GetComponent<Selectable>(); if (s != null) s.Interactable = on; });

    /// <summary>A canvas group with an alpha.</summary>
    public View Alpha(float alpha) => With<CanvasGroup>(g => g.Alpha = alpha);

    public View Clip() => With<RectMask>();

    /// <summary>The size the view asks of a layout group (negative: no opinion).</summary>
    public View LayoutSize(float preferredWidth = -1, float preferredHeight = -1) => With<LayoutElement>(e =>
    {
        e.PreferredWidth = preferredWidth;
        e.PreferredHeight = preferredHeight;
    });

    /// <summary>How much of a layout group's spare room the view takes (0: none).</summary>
    public View Flexible(float width = -1, float height = -1) => With<LayoutElement>(e =>
    {
        e.FlexibleWidth = width;
        e.FlexibleHeight = height;
    });

    /// <summary>Sizes the node to its content's preferred size (a list that grows with its rows).</summary>
    public View FitContent(bool horizontal = false, bool vertical = true) => With<ContentSizeFitter>(c =>
    {
        c.HorizontalFit = horizontal ? FitMode.PreferredSize : FitMode.Unconstrained;
        c.VerticalFit = vertical ? FitMode.PreferredSize : FitMode.Unconstrained;
    });

    /// <summary>Space kept free inside the view's layout group.</summary>
    public View Padding(float all) => Configure<LayoutGroup>(g => g.Padding = Layout.Padding.All(all));

    public View Padding(float left, float right, float top, float bottom) =>
        Configure<LayoutGroup>(g => g.Padding = new Padding(left, right, top, bottom));

    private static Label? LabelOf(Node n) => n.GetComponent<Label>() ?? n.GetComponent<InputField>()?.TextLabel ??
        n.Find("Label")?.GetComponent<Label>();

    /// <summary>Makes the nodes under a parent and returns the view's node.</summary>
    public Node Build(Node parent)
    {
        var node = new Node(Name, parent);
        Apply(node);
        return node;
    }

    /// <summary>Makes the nodes as a root of the host's active scene (a canvas, usually).</summary>
    public Node Build(GameHost host)
    {
        var node = new Node(Name, host);
        Apply(node);
        return node;
    }

    private readonly List<Action<Node>> _prebuild = new();

    /// <summary>A step run before the children are built (the view's own components).</summary>
    internal View Setup(Action<Node> step)
    {
        _prebuild.Add(step);
        return this;
    }

    private void Apply(Node node)
    {
        // The view's own components come first, then its children, then the settings written after the factory call,
        // so those settings can reach children (a button's label) and override the theme's defaults.
        foreach (var step in _prebuild) step(node);
        foreach (var child in _children) child.Build(node);
        foreach (var step in _steps) step(node);
    }
}

/// <summary>
/// The themed view builders. Every builder gives a finished look without any picture: rounded cream panels with soft
/// shadows, rose pill buttons, plum text.
/// </summary>
public static class Ui
{
    /// <summary>An empty node (a group to place things in).</summary>
    public static View Node(string name) => new(name);

    /// <summary>A root canvas at a reference resolution (portrait by default).</summary>
    public static View Canvas(string name, Vector2? resolution = null, int sortOrder = 0) =>
        new View(name).Setup(n =>
        {
            var c = n.AddComponent<Canvas>();
            c.ReferenceResolution = resolution ?? Blossom.Engine.UI.Canvas.PortraitResolution;
            c.SortOrder = sortOrder;
        });

    /// <summary>A rounded panel with a soft shadow.</summary>
    public static View Panel(string name, Color? color = null) =>
        new View(name).Setup(n =>
        {
            var i = n.AddComponent<Image>();
            i.Color = color ?? Theme.Ivory;
            i.CornerRadius = Theme.PanelRadius;
            i.Shadow = Theme.PanelShadow;
        });

    /// <summary>A flat coloured rectangle (backgrounds, bars, dividers).</summary>
    public static View Rect(string name, Color color) =>
        new View(name).Setup(n => n.AddComponent<Image>().Color = color);

    /// <summary>A picture; without a sprite (a missing file) it shows as a soft blush tile so the layout still reads.</summary>
    public static View Image(string name, Sprite? sprite, bool preserveAspect = false) =>
        new View(name).Setup(n =>
        {
            var i = n.AddComponent<Image>();
            i.Sprite = sprite;
            i.PreserveAspect = preserveAspect;
            if (sprite == null)
            {
                i.Color = Theme.Blush;
                i.CornerRadius = Theme.CardRadius;
            }
        });

    /// <summary>A full-screen dimmer that swallows presses (behind popups).</summary>
    public static View Overlay(string name = "Overlay") =>
        new View(name).Setup(n =>
        {
            n.Stretch();
            n.AddComponent<Image>().Color = Theme.Overlay;
        });

    public static View Label(string name, string text, float? size = null, TextAlignment alignment = TextAlignment.MiddleCenter) =>
        new View(name).Setup(n =>
        {
            var l = n.AddComponent<Label>();
            l.Text = text;
            l.FontSize = size ?? Theme.BodySize;
            l.Color = Theme.Text;
            l.Alignment = alignment;
        });

    /// <summary>A pill button with a centred label named "Label".</summary>
    public static View Button(string name, string text, Action? onClick = null, ButtonStyle style = ButtonStyle.Primary) =>
        new View(name).Setup(n =>
        {
            n.Size = new Vector2(320, Theme.ButtonHeight);
            var bg = n.AddComponent<Image>();
            bg.CornerRadius = Theme.PillRadius;
            switch (style)
            {
                case ButtonStyle.Primary:
                    bg.Color = Theme.Rose;
                    bg.Shadow = Theme.ButtonShadow;
                    break;
                case ButtonStyle.Secondary:
                    bg.Color = Theme.Cream;
                    bg.OutlineColor = Theme.Rose;
                    bg.OutlineWidth = 3;
                    bg.Shadow = Theme.ButtonShadow with { Color = Theme.ButtonShadow.Color.WithAlpha(0.15f) };
                    break;
                case ButtonStyle.Ghost:
                    bg.Color = Color.Clear;
                    break;
                case ButtonStyle.Danger:
                    bg.Color = Theme.Danger;
                    bg.Shadow = Theme.ButtonShadow;
                    break;
            }
            var b = n.AddComponent<Button>();
            if (onClick != null) b.Clicked += onClick;
            var labelNode = new Node("Label", n);
            labelNode.Stretch(16, 0, 16, 0);
            var l = labelNode.AddComponent<Label>();
            l.Text = text;
            l.Font = Fonts.Bold;
            l.FontSize = Theme.ButtonTextSize;
            l.Alignment = TextAlignment.MiddleCenter;
            l.Overflow = TextOverflow.Shrink;
            l.Wrap = false;
            l.Color = style switch
            {
                ButtonStyle.Primary or ButtonStyle.Danger => Theme.TextOnAccent,
                ButtonStyle.Secondary => Theme.RoseDeep,
                _ => Theme.Rose,
            };
        });

    /// <summary>A check box with a label to its right; the box's check is named "Check".</summary>
    public static View Toggle(string name, string text, bool isOn = false, Action<bool>? onChanged = null, ToggleGroup? group = null) =>
        new View(name).Setup(n =>
        {
            n.Size = new Vector2(320, 56);
            var hit = n.AddComponent<Image>();
            hit.Color = Color.Clear;
            var box = new Node("Box", n);
            box.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
            box.Pivot = new Vector2(0, 0.5f);
            box.SizeDelta = new Vector2(44, 44);
            var boxImage = box.AddComponent<Image>();
            boxImage.Color = Theme.Ivory;
            boxImage.CornerRadius = 10;
            boxImage.OutlineColor = Theme.Rose;
            boxImage.OutlineWidth = 3;
            var check = new Node("Check", box);
            check.Stretch(9, 9, 9, 9);
            var checkImage = check.AddComponent<Image>();
            checkImage.Color = Theme.Rose;
            checkImage.CornerRadius = 6;
            checkImage.RaycastTarget = false;
            var labelNode = new Node("Label", n);
            labelNode.Stretch(60, 0, 0, 0);
            var l = labelNode.AddComponent<Label>();
            l.Text = text;
            l.FontSize = Theme.BodySize;
            l.Color = Theme.Text;
            l.Alignment = TextAlignment.MiddleLeft;
            var t = n.AddComponent<Toggle>();
            t.TargetGraphic = boxImage;
            t.Checkmark = checkImage;
            t.SetIsOnWithoutNotify(isOn);
            t.Group = group;
            if (onChanged != null) t.ValueChanged += onChanged;
        });

    /// <summary>A horizontal slider: a blush track, a rose fill and a round handle.</summary>
    public static View Slider(string name, float min, float max, float value, Action<float>? onChanged = null, bool wholeNumbers = false) =>
        new View(name).Setup(n =>
        {
            n.Size = new Vector2(480, 48);
            var hit = n.AddComponent<Image>();
            hit.Color = Color.Clear;
            var track = new Node("Track", n);
            track.SetAnchors(new Vector2(0, 0.5f), new Vector2(1, 0.5f));
            track.SizeDelta = new Vector2(0, 14);
            var trackImage = track.AddComponent<Image>();
            trackImage.Color = Theme.Blush;
            trackImage.CornerRadius = 7;
            trackImage.RaycastTarget = false;
            var fill = new Node("Fill", track);
            fill.SizeDelta = Vector2.Zero;
            var fillImage = fill.AddComponent<Image>();
            fillImage.Color = Theme.Rose;
            fillImage.CornerRadius = 7;
            fillImage.RaycastTarget = false;
            var handle = new Node("Handle", n);
            handle.SizeDelta = new Vector2(40, 0);
            handle.Pivot = new Vector2(0.5f, 0.5f);
            var handleImage = handle.AddComponent<Image>();
            handleImage.Color = Theme.Ivory;
            handleImage.CornerRadius = 20;
            handleImage.OutlineColor = Theme.Rose;
            handleImage.OutlineWidth = 3;
            handleImage.Shadow = Theme.ButtonShadow;
            handleImage.RaycastTarget = false;
            var s = n.AddComponent<Slider>();
            s.FillRect = fill;
            s.HandleRect = handle;
            s.TargetGraphic = handleImage;
            s.MinValue = min;
            s.MaxValue = max;
            s.WholeNumbers = wholeNumbers;
            s.SetValueWithoutNotify(value);
            if (onChanged != null) s.ValueChanged += onChanged;
        });

    /// <summary>A rounded text field with a placeholder ("Placeholder") and a text label ("Text").</summary>
    public static View InputField(string name, string placeholder = "", Action<string>? onEndEdit = null, int characterLimit = 0) =>
        new View(name).Setup(n =>
        {
            n.Size = new Vector2(480, 72);
            var bg = n.AddComponent<Image>();
            bg.Color = Theme.Ivory;
            bg.CornerRadius = Theme.FieldRadius;
            bg.OutlineColor = Theme.Blush;
            bg.OutlineWidth = 3;
            var area = new Node("TextArea", n);
            area.Stretch(20, 0, 20, 0);
            area.AddComponent<RectMask>();
            var ph = new Node("Placeholder", area);
            ph.Stretch();
            var phLabel = ph.AddComponent<Label>();
            phLabel.Text = placeholder;
            phLabel.FontSize = Theme.BodySize;
            phLabel.Color = Theme.TextSoft;
            phLabel.Alignment = TextAlignment.MiddleLeft;
            phLabel.Wrap = false;
            var text = new Node("Text", area);
            text.Stretch();
            var textLabel = text.AddComponent<Label>();
            textLabel.FontSize = Theme.BodySize;
            textLabel.Color = Theme.Text;
            textLabel.Alignment = TextAlignment.MiddleLeft;
            var f = n.AddComponent<InputField>();
            f.TextLabel = textLabel;
            f.Placeholder = phLabel;
            f.CharacterLimit = characterLimit;
            if (onEndEdit != null) f.EndEdit += onEndEdit;
        });

    /// <summary>
    /// Children stacked top to bottom with <paramref name="spacing"/> between them: each keeps its own height and takes
    /// the column's width.
    /// </summary>
    public static View Column(string name, float? spacing = null, params View[] children) =>
        new View(name).Setup(n => n.AddComponent(new VerticalLayoutGroup
        {
            Spacing = spacing ?? Theme.Spacing,
            ControlChildWidth = true,
            ChildForceExpandWidth = true,
            ChildAlignment = ChildAlignment.UpperCenter,
        })).Children(children);

    /// <summary>Children side by side, left to right: each keeps its own width and takes the row's height.</summary>
    public static View Row(string name, float? spacing = null, params View[] children) =>
        new View(name).Setup(n => n.AddComponent(new HorizontalLayoutGroup
        {
            Spacing = spacing ?? Theme.Spacing,
            ControlChildHeight = true,
            ChildForceExpandHeight = true,
            ChildAlignment = ChildAlignment.MiddleLeft,
        })).Children(children);

    /// <summary>
    /// A vertical scrolling list whose content is a <see cref="Column"/> that grows with its rows (rows keep their heights).
    /// </summary>
    public static View ScrollList(string name, float? spacing = null, params View[] rows) =>
        ScrollView(name, true, rows).Do(n =>
        {
            var content = n.Find("Content")!;
            content.AddComponent(new VerticalLayoutGroup
            {
                Spacing = spacing ?? Theme.Spacing,
                ControlChildWidth = true,
                ChildForceExpandWidth = true,
                ChildAlignment = ChildAlignment.UpperCenter,
            });
            content.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
        });

    /// <summary>
    /// A scrolling view: the view itself is the clipped viewport, with a child "Content" hanging from its top (vertical)
    /// or left (horizontal). The content's children are the given views; give the content a layout group and a size
    /// fitter (or a size) so it knows its length.
    /// </summary>
    public static View ScrollView(string name, bool vertical = true, params View[] items)
    {
        var content = new View("Content").Setup(c =>
        {
            if (vertical)
            {
                c.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
                c.Pivot = new Vector2(0.5f, 1);
                c.SizeDelta = Vector2.Zero;
            }
            else
            {
                c.SetAnchors(new Vector2(0, 0), new Vector2(0, 1));
                c.Pivot = new Vector2(0, 0.5f);
                c.SizeDelta = Vector2.Zero;
            }
            c.AnchoredPosition = Vector2.Zero;
        }).Children(items);
        return new View(name).Setup(n =>
        {
            var hit = n.AddComponent<Image>();
            hit.Color = Color.Clear;
            var s = n.AddComponent<ScrollRect>();
            s.Vertical = vertical;
            s.Horizontal = !vertical;
        }).Children(content).Do(n => n.GetComponent<ScrollRect>()!.Content = n.Find("Content"));
    }
}
