using System.Collections;
using Blossom.Engine;
using Blossom.Game.Core;

namespace Blossom.Game.UI;

/// <summary>
/// The only way the game changes screen: it darkens the screen with a full-screen sheet drawn above everything, loads
/// the next scene, makes it active and lightens again. A second change asked for while one runs is dropped silently,
/// and the loading overlay it would have shown stays as it is. The overlay shown by a change stays up afterwards until
/// the new screen hides it once its first content is on screen.
/// </summary>
public sealed partial class NavigationManager : ManagerSingleton<NavigationManager>
{
#pragma warning disable IDE1006 // the manager's published member names
    /// <summary>Duration of each half of a change (darken, lighten) at creation and after <see cref="SetDefaultSpeed"/>.</summary>
    public const float defaultSpeed = 0.3f;

    /// <summary>A change is running; new requests are refused.</summary>
    public bool isFading;

    /// <summary>Opacity of the sheet, 0 to 1.</summary>
    public float fadeAlpha;

    /// <summary>Duration of each half of a change, in seconds.</summary>
    public float speed = defaultSpeed;

    /// <summary>Colour of the sheet; its alpha is replaced by <see cref="fadeAlpha"/> when drawn.</summary>
    public Color fadeColor = Color.Black;

    /// <summary>An optional back stack of scene names; screens go back through their own remembered scene instead.</summary>
    public List<string> sceneHistory = new();
#pragma warning restore IDE1006


    protected override void Awake()
    {
        if (CheckInstance()) EnsureView();
    }

    /// <summary>Replaces the current scene by <paramref name="newSceneName"/> (all other scenes are unloaded).</summary>
    public void LoadScene(string newSceneName) => Begin(newSceneName, false, LoadSceneMode.Single);

    /// <summary>Loads <paramref name="newSceneName"/> next to the current scenes and makes it active.</summary>
    public void AddScene(string newSceneName) => Begin(newSceneName, false, LoadSceneMode.Additive);

    /// <summary>Unloads the named scene behind the sheet.</summary>
    public void UnloadScene(string sceneName) => Begin(sceneName, true, LoadSceneMode.Single);

    public void SetSpeed(float value) => speed = value;

    public void SetDefaultSpeed() => speed = defaultSpeed;

    /// <summary>Appends the name unless it is already listed.</summary>
    public void AddHistory(string scene)
    {
        if (!sceneHistory.Contains(scene)) sceneHistory.Add(scene);
    }

    /// <summary>The last listed name, removed from the list; none when the list is empty.</summary>
    public string? GetLastHistory()
    {
        if (sceneHistory.Count == 0) return null;
        var last = sceneHistory[^1];
        sceneHistory.RemoveAt(sceneHistory.Count - 1);
        return last;
    }

    public void DeleteAllHistory() => sceneHistory.Clear();

    private void Begin(string sceneName, bool unload, LoadSceneMode mode)
    {
        if (isFading) return;
        if (!unload && !Host.Scenes.IsRegistered(sceneName))
        {
            // A screen that does not exist would leave the game dark for good; refuse it before anything changes.
            EngineLog.Warn($"No scene is registered under the name '{sceneName}'; the change is dropped.");
            return;
        }
        LoadingManager.Instance?.Show();
        isFading = true;
        StartRoutine(DoTransition(sceneName, speed, unload, mode));
    }

    private IEnumerator DoTransition(string sceneName, float duration, bool unload, LoadSceneMode mode)
    {
        isFading = true;
        var t = 0f;
        while (t <= duration)
        {
            fadeAlpha = duration > 0 ? t / duration : 1f;
            t += Host.Clock.UnscaledDeltaTime;
            yield return null;
        }
        fadeAlpha = 1f;

        if (unload)
        {
            Host.Scenes.UnloadScene(sceneName);
            while (Host.Scenes.GetSceneByName(sceneName) != null) yield return null;
        }
        else
        {
            var load = Host.Scenes.LoadSceneAsync(sceneName, mode);
            while (!load.IsDone) yield return null;
            if (load.Scene != null && load.Scene.IsLoaded && Host.Scenes.LoadedScenes.Contains(load.Scene))
                Host.Scenes.SetActiveScene(load.Scene);
        }

        t = 0f;
        while (t <= duration)
        {
            fadeAlpha = duration > 0 ? 1f - t / duration : 0f;
            t += Host.Clock.UnscaledDeltaTime;
            yield return null;
        }
        fadeAlpha = 0f;
        isFading = false;
    }

    public override void LateUpdate() => ApplySheet();
}
