using System.Globalization;
using System.Numerics;
using Blossom.Engine;
using Blossom.Engine.Rendering;
using Blossom.Engine.UI;
using Blossom.Game.Core;

namespace Blossom.Game.UI;

/// <summary>
/// The system alert: a title chosen by the alert's kind, a message, one or two buttons, and a callback that learns which
/// alert (its tag) and which button (its index) was pressed, just before the alert goes away. An alert is a top-level
/// view of the scene that was active when it was made, so a scene change removes it without a callback.
/// </summary>
public sealed class AlertView : Component
{
    public const string TemplateName = "Prefab/View/AlertView";

#pragma warning disable IDE1006 // the alert's published member names
    /// <summary>The alert's panel.</summary>
    public Image? popupBack;

    /// <summary>Holds the two buttons "0" and "1"; a button reports its name as its index.</summary>
    public Node buttons = null!;

    /// <summary>The alert's content area, fitted to the safe area like the popup layer.</summary>
    public Node gameArea = null!;

    public Label title = null!;
    public Label messageText = null!;

    /// <summary>Button faces; when a face has no picture the theme's colours draw it.</summary>
    public Sprite? btnPositiveSprite, btnNegativeSprite, btnNormalSprite;

    /// <summary>The caller's name for this alert, reported back with the pressed button.</summary>
    public int alertTag;

    /// <summary>The caller's handler of (tag, button index); may be absent.</summary>
    public Action<int, int>? callback;

    /// <summary>
    /// Draw above the loading overlay: set for alerts that wait for an answer while a reaction leaves the overlay up.
    /// </summary>
    public bool aboveLoadingOverlay;
#pragma warning restore IDE1006

    private bool _answered;

    /// <summary>The face each button shows, by index (for the screen and its tests).</summary>
    public AlertButtonFace[] Faces { get; } = [AlertButtonFace.Negative, AlertButtonFace.Positive];

    public Canvas Canvas => Node.GetComponent<Canvas>()!;

    public Node Button(int index) => buttons.GetChild(index);

    /// <summary>The text on a button.</summary>
    public string ButtonText(int index) => Button(index).GetComponentInChildren<Label>(true)?.Text ?? "";

    public bool IsButtonShown(int index) => Button(index).ActiveSelf;

    /// <summary>Makes an alert from its template as a top-level view of the current scene; set its tag, then <see cref="Create"/>.</summary>
    public static AlertView Init()
    {
        var host = GameHost.Current;
        GameTemplates.EnsureRegistered(host);
        var node = host.Templates.Instantiate(TemplateName);
        return node.GetComponent<AlertView>() ?? throw new InvalidOperationException($"The template {TemplateName} has no alert view.");
    }

    /// <summary>Fills the alert: fits it, keeps the callback, sets the title by kind, the message as given and the buttons.</summary>
    public void Create(string message, AlertType type, Action<int, int>? action)
    {
        SetGameArea();
        callback = action;
        var layout = AlertLayout.For(type);
        title.Text = Text(layout.TitleKey);
        messageText.Text = message ?? "";
        SetButton(0, layout.Button0Key, layout.Button0Face);
        if (layout.Button1Key != null)
        {
            Button(1).SetActive(true);
            SetButton(1, layout.Button1Key, AlertButtonFace.Positive);
        }
        else Button(1).SetActive(false);
        ArrangeButtons();
    }

    /// <summary>Fits the canvas and the content area: landscape in the scenario scene, portrait elsewhere.</summary>
    public void SetGameArea()
    {
        var size = Host.Scenes.ActiveScene.Name == SceneNames.ScenarioScene ? Canvas.LandscapeResolution : Canvas.PortraitResolution;
        Canvas.ReferenceResolution = size;
        gameArea.Size = size;
        (gameArea.GetComponent<GameAreaSetting>() ?? gameArea.AddComponent<GameAreaSetting>()).Init();
    }

    /// <summary>Bound to both buttons: reports (tag, index) to the callback, then the alert goes away.</summary>
    public void OnButtonClicked(Node btn)
    {
        if (_answered) return;
        _answered = true;
        try
        {
            if (callback != null && int.TryParse(btn.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var index))
                callback(alertTag, index);
        }
        finally
        {
            Node.Destroy();
        }
    }

    /// <summary>Presses a button from code, as a tap would (tests and the autopilot).</summary>
    public bool Press(int index) => Button(index).GetComponent<Button>()?.Click() ?? false;

    public override void LateUpdate()
    {
        var order = aboveLoadingOverlay ? DrawLayers.AlertsAboveLoading : DrawLayers.Alerts;
        if (Canvas.SortOrder != order) Canvas.SortOrder = order;
    }

    private void SetButton(int index, string key, AlertButtonFace face)
    {
        Faces[index] = face;
        var node = Button(index);
        var label = node.GetComponentInChildren<Label>(true);
        if (label != null) label.Text = Text(key);
        AlertStyle.ApplyFace(node, face, face switch
        {
            AlertButtonFace.Positive => btnPositiveSprite,
            AlertButtonFace.Negative => btnNegativeSprite,
            _ => btnNormalSprite,
        });
    }

    private void ArrangeButtons()
    {
        var two = Button(1).ActiveSelf;
        var b0 = Button(0);
        var b1 = Button(1);
        if (two)
        {
            b0.SizeDelta = new Vector2(AlertStyle.ButtonWidth, Theme.ButtonHeight);
            b1.SizeDelta = new Vector2(AlertStyle.ButtonWidth, Theme.ButtonHeight);
            b0.AnchoredPosition = new Vector2(-(AlertStyle.ButtonWidth / 2 + Theme.Spacing), 0);
            b1.AnchoredPosition = new Vector2(AlertStyle.ButtonWidth / 2 + Theme.Spacing, 0);
        }
        else
        {
            b0.SizeDelta = new Vector2(AlertStyle.SingleButtonWidth, Theme.ButtonHeight);
            b0.AnchoredPosition = Vector2.Zero;
        }
    }

    private static string Text(string key) => AppManager.Instance?.GetLocalizeText(key) ?? "";
}
