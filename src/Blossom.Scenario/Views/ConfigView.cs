using System.Numerics;
using Blossom.Engine;
using Blossom.Engine.Text;
using Blossom.Engine.UI;
using Blossom.Scenario.Playback;
using Blossom.Scenario.Sound;

namespace Blossom.Scenario.Views;

/// <summary>The five reading settings the player expects: three volumes, text speed and auto speed.</summary>
public sealed record ReadingSettings(float BgmVolume, float SeVolume, float VoiceVolume, float MessageSpeed, float AutoSpeed);

/// <summary>
/// The settings window of the story: sliders for music, effects and voices (heard at once) and for text and auto
/// speed. Closing it hands the values to <see cref="Saved"/> so the game can write its save record.
/// </summary>
public sealed class ConfigView : ScenarioView
{
    private ScenarioConfig _config = new();
    private SoundService? _sound;
    private readonly Dictionary<string, ValueSlider> _sliders = new();

    /// <summary>Called with the values when the window closes.</summary>
    public event Action<ReadingSettings>? Saved;

    public ValueSlider Slider(string key) => _sliders[key];

    public ReadingSettings Current => new(_sound?.BgmVolume ?? 1, _sound?.SeVolume ?? 1, _sound?.VoiceVolume ?? 1, _config.MessageSpeed, _config.AutoSpeed);

    public static ConfigView Create(Node parent, ScenarioConfig config, SoundService? sound)
    {
        var node = ViewKit.Child(parent, "ConfigView");
        var view = node.AddComponent<ConfigView>();
        view._config = config;
        view._sound = sound;
        view.Build();
        node.SetActive(false);
        return view;
    }

    private void Build()
    {
        bool ja = _config.Japanese;
        ViewKit.Panel(Node, Theme.Overlay);
        var card = ViewKit.Place(Node, "Card", new Vector2(0.5f, 0.5f), new Vector2(900, 820));
        var cardImage = ViewKit.Panel(card, Theme.Cream, Theme.PanelRadius);
        cardImage.Shadow = Theme.PanelShadow;
        var title = ViewKit.Text(card, "Title", ViewTexts.Get("config", ja), Theme.HeadingSize, Theme.Text, TextAlignment.TopCenter, bold: true);
        title.Node.Stretch(0, 0, 0, 36);

        (string Key, Func<float> Get, Action<float> Set)[] rows =
        [
            ("bgm", () => _sound?.BgmVolume ?? 1, v => { if (_sound is not null) _sound.BgmVolume = v; }),
            ("se", () => _sound?.SeVolume ?? 1, v => { if (_sound is not null) _sound.SeVolume = v; }),
            ("voice", () => _sound?.VoiceVolume ?? 1, v => { if (_sound is not null) _sound.VoiceVolume = v; }),
            ("textSpeed", () => _config.MessageSpeed, v => _config.MessageSpeed = v),
            ("autoSpeed", () => _config.AutoSpeed, v => _config.AutoSpeed = v),
        ];
        for (int i = 0; i < rows.Length; i++)
        {
            var (key, get, set) = rows[i];
            var row = ViewKit.Place(card, key, new Vector2(0.5f, 1), new Vector2(780, 90), new Vector2(0.5f, 1), new Vector2(0, -116 - i * 104));
            var label = ViewKit.Text(row, "Label", ViewTexts.Get(key, ja), Theme.BodySize, Theme.Text, TextAlignment.MiddleLeft);
            label.Node.Stretch(0, 0, 480, 0);
            var sliderNode = ViewKit.Place(row, "Slider", new Vector2(1, 0.5f), new Vector2(440, 24), new Vector2(1, 0.5f));
            var slider = sliderNode.AddComponent<ValueSlider>();
            slider.Value = get();
            slider.Changed += set;
            _sliders[key] = slider;
        }
        ViewKit.Button(card, "Close", ViewTexts.Get("close", ja), new Vector2(0.5f, 0), new Vector2(320, 80), Close, new Vector2(0.5f, 0), new Vector2(0, 40));
    }

    protected override void OnOpening()
    {
        // The values may have changed elsewhere (the game's own settings popup) since the window was built.
        var now = Current;
        _sliders["bgm"].Value = now.BgmVolume;
        _sliders["se"].Value = now.SeVolume;
        _sliders["voice"].Value = now.VoiceVolume;
        _sliders["textSpeed"].Value = now.MessageSpeed;
        _sliders["autoSpeed"].Value = now.AutoSpeed;
    }

    protected override void OnClosing() => Saved?.Invoke(Current);

    public override void Update()
    {
        if (Host.Input.IsKeyPressed(Engine.Input.Key.Escape))
            Close();
    }
}
