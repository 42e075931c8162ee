using System.Collections;
using System.Numerics;
using Blossom.Engine;
using Blossom.Engine.Tweening;
using Blossom.Engine.UI;
using Blossom.Game.Core;

namespace Blossom.Game.UI;

/// <summary>
/// The one popup layer of the run. It outlives scene changes; its popups stack in opening order (the last child of
/// <see cref="gameArea"/> is on top), a single dimming sheet lies directly beneath the topmost popup, and a full-screen
/// catcher under it turns a tap outside into <see cref="OnOutsideClick"/>. Popups are built anew from their template on
/// every open, grow in, shrink out and are destroyed; a name is on the layer at most once, also while it shrinks.
/// </summary>
public sealed partial class PopupManager : ManagerSingleton<PopupManager>
{
    public const string PopupTemplatePrefix = "Prefab/View/Popup/";
    public const float AnimationSeconds = 0.2f;

    /// <summary>Where popups render in the story scene, and everywhere else.</summary>
    public const string ScenarioCamera = "Scenario UI Camera", MainCamera = "Main Camera";

#pragma warning disable IDE1006 // the manager's published member names
    /// <summary>Parent of the open popups and of the dimming sheet.</summary>
    public Node gameArea = null!;

    /// <summary>The dimming sheet, never counted as a popup.</summary>
    public Node mask = null!;

    /// <summary>The full-screen tap catcher beneath the topmost popup.</summary>
    public Button touchableMask = null!;

    /// <summary>The active scene's name when the layer was last fitted.</summary>
    public string beforeScene = "";

    /// <summary>The camera the layer renders through, chosen when it is fitted.</summary>
    public string renderCamera = MainCamera;
#pragma warning restore IDE1006

    private readonly HashSet<Node> _closing = new();

    public Canvas Canvas => Node.GetComponent<Canvas>()!;

    /// <summary>The open popups, bottom to top (also those still shrinking).</summary>
    public IReadOnlyList<Node> Popups => gameArea.Children.Where(c => c != mask && !c.IsDestroyed).ToList();

    public Node? Topmost => Popups.LastOrDefault();

    /// <summary>The popup of that name on the layer, if any.</summary>
    public Node? Find(string name) => Popups.FirstOrDefault(p => p.Name == name);

    public bool IsOpen(string name) => Find(name) != null;

    public bool IsClosing(Node popup) => _closing.Contains(popup);

    /// <summary>Whether an outside tap closes the topmost popup (the catcher blocks taps either way).</summary>
    public bool OutsideTapCloses => touchableMask.Interactable;

    protected override void Awake()
    {
        if (!CheckInstance()) return;
        BuildLayer();
        mask.SetActive(false);
        touchableMask.Node.SetActive(false);
    }

    // ---- opening ------------------------------------------------------------------------------------------

    /// <summary>Opens a popup without data; ignored when one of that name is on the layer.</summary>
    public void OpenPopup(string name, bool outSideClose = true)
    {
        if (IsOpen(name)) return;
        ResetPopupManager();
        CreatePopupObject(name);
        SetMaskButtonInteractable(outSideClose);
    }

    /// <summary>
    /// Opens a popup and hands it <paramref name="data"/> right after it was created and before its first frame.
    /// Ignored (and the data not delivered) when one of that name is on the layer.
    /// </summary>
    public void OpenPopupWithData<T>(string name, T data, bool outSideClose = true)
    {
        if (IsOpen(name)) return;
        ResetPopupManager();
        var popup = CreatePopupObject(name);
        SendData(popup, data);
        SetMaskButtonInteractable(outSideClose);
    }

    private static void SendData<T>(Node popup, T data)
    {
        foreach (var c in popup.Components.ToArray())
        {
            if (c is ISendParamData<T> typed) typed.SendParamData(data);
            else if (typeof(T) != typeof(object) && c is ISendParamData<object> loose) loose.SendParamData(data!);
        }
    }

    /// <summary>Builds the popup from its template on top of the stack, names it and starts its open animation.</summary>
    public Node CreatePopupObject(string name)
    {
        var popup = Host.Templates.Instantiate(PopupTemplatePrefix + name, gameArea);
        if (popup.Parent != gameArea) popup.SetParent(gameArea);
        popup.SetAsLastSibling();
        popup.Name = name;
        PlayOpen(popup);
        return popup;
    }

    // ---- closing ------------------------------------------------------------------------------------------

    /// <summary>Closes the popup of that name with its close animation; nothing when it is not on the layer.</summary>
    public void ClosePopup(string name)
    {
        var popup = Find(name);
        if (popup != null) PlayClose(popup);
    }

    /// <summary>Closes the topmost popup; nothing when none is open.</summary>
    public void CloseLastPopup()
    {
        var top = Topmost;
        if (top != null) PlayClose(top);
    }

    /// <summary>
    /// The tap outside the topmost popup: the popup hears of it first, then it is closed all the same. A popup already
    /// shrinking is neither told twice nor closed again.
    /// </summary>
    public void OnOutsideClick()
    {
        var top = Topmost;
        if (top == null || _closing.Contains(top)) return;
        foreach (var handler in top.GetComponents<IOutsideClickHandler>().ToArray())
        {
            try { handler.OnOutsideClick(); }
            catch (Exception ex) { EngineLog.Error($"OnOutsideClick of popup '{top.Name}'", ex); }
        }
        PlayClose(top);
    }

    /// <summary>Starts the close animation of every popup and hides the dimming sheet and the catcher at once.</summary>
    public void CloseAllPopup()
    {
        foreach (var popup in Popups) PlayClose(popup);
        mask.SetActive(false);
        touchableMask.Node.SetActive(false);
    }

    /// <summary>Makes an outside tap close the topmost popup (true) or only be swallowed (false).</summary>
    public void SetMaskButtonInteractable(bool flg) => touchableMask.Interactable = flg;

    // ---- fitting ------------------------------------------------------------------------------------------

    /// <summary>Re-fits the layer when the active scene changed since the last fit.</summary>
    public void ResetPopupManager()
    {
        var scene = Host.Scenes.ActiveScene.Name;
        if (scene == beforeScene) return;
        renderCamera = scene == SceneNames.AdvScene ? ScenarioCamera : MainCamera;
        Canvas.ReferenceResolution = Canvas.PortraitResolution;
        gameArea.Size = Canvas.PortraitResolution;
        (gameArea.GetComponent<GameAreaSetting>() ?? gameArea.AddComponent<GameAreaSetting>()).Init();
        beforeScene = scene;
    }

    // ---- animations ---------------------------------------------------------------------------------------

    private void PlayOpen(Node popup)
    {
        ScheduleMaskUpdate();
        popup.LocalScale = new Vector2(0.1f, 0.1f);
        popup.ScaleTo(1f, AnimationSeconds).SetUnscaled();
    }

    private void PlayClose(Node popup)
    {
        if (!_closing.Add(popup)) return;
        popup.KillTweens();
        popup.ScaleTo(0f, AnimationSeconds).SetUnscaled().OnComplete(() =>
        {
            _closing.Remove(popup);
            popup.Destroy();
            ScheduleMaskUpdate();
            touchableMask.Node.SetActive(false);
        });
    }

    private void ScheduleMaskUpdate() => StartRoutine(DoMaskUpdate());

    // One frame later, so a popup created or destroyed in this frame has settled.
    private IEnumerator DoMaskUpdate()
    {
        yield return null;
        var count = gameArea.ChildCount - 1;
        if (count <= 0)
        {
            mask.SetActive(false);
            touchableMask.Node.SetActive(false);
            yield break;
        }
        mask.SiblingIndex = count - 1;
        mask.SetActive(true);
        touchableMask.Node.SetActive(true);
    }
}
