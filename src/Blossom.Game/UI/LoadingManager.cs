using System.Collections;
using Blossom.Engine;
using Blossom.Game.Core;

namespace Blossom.Game.UI;

/// <summary>
/// The loading overlay that covers the screen while a scene loads or a server request runs, and a transparent touch
/// blocker independent of it. Show and Hide are not counted: the overlay follows the last call. Each fade starts from
/// the current opacity and cancels the one before, so a Hide soon after a Show fades out from wherever it had got to,
/// and the spinner appears only once the overlay is fully shown.
/// </summary>
public sealed partial class LoadingManager : ManagerSingleton<LoadingManager>
{
#pragma warning disable IDE1006 // the manager's published member names
    /// <summary>Fade duration in seconds.</summary>
    public float interval = 0.5f;

    /// <summary>An overlay fade is running.</summary>
    public bool isFading;

    /// <summary>The loading indicator inside the overlay; visible only while the overlay is fully shown.</summary>
    public Node? canvasObj;

    /// <summary>The transparent full-screen touch blocker.</summary>
    public Node? clearMask;

    private Routine? fadeCoroutine;
#pragma warning restore IDE1006

    private float _alpha;


    /// <summary>Opacity of the whole overlay: 0 hidden, 1 fully shown.</summary>
    public float Alpha
    {
        get => _alpha;
        private set
        {
            _alpha = value;
            ApplyAlpha(value);
        }
    }

    /// <summary>The last call was <see cref="Show"/> (the overlay is shown or on its way in).</summary>
    public bool IsShowing { get; private set; }

    /// <summary>The spinner is up: the overlay reached full opacity and no hide came since.</summary>
    public bool IsIndicatorShown => canvasObj?.ActiveSelf ?? false;

    public bool IsClearShown => clearMask?.ActiveSelf ?? false;

    protected override void Awake()
    {
        if (!CheckInstance()) return;
        EnsureView();
        canvasObj?.SetActive(false);
        clearMask?.SetActive(false);
        Alpha = 0;
    }

    /// <summary>Fades the overlay in from its current opacity; the spinner shows when it is fully up.</summary>
    public void Show()
    {
        StopRoutine(fadeCoroutine);
        IsShowing = true;
        fadeCoroutine = StartRoutine(DoFade(1f));
    }

    /// <summary>Hides the spinner at once and fades the overlay out from its current opacity.</summary>
    public void Hide()
    {
        StopRoutine(fadeCoroutine);
        IsShowing = false;
        canvasObj?.SetActive(false);
        fadeCoroutine = StartRoutine(DoFade(0f));
    }

    /// <summary>Blocks touches at once without showing anything.</summary>
    public void ShowClear() => clearMask?.SetActive(true);

    public void HideClear() => clearMask?.SetActive(false);

    private IEnumerator DoFade(float target)
    {
        isFading = true;
        var start = Alpha;
        var t = 0f;
        while (t <= interval)
        {
            Alpha = start + (target - start) * (t / interval);
            // Real time: the overlay must not freeze while the story has stopped scaled time.
            t += Host.Clock.UnscaledDeltaTime;
            yield return null;
        }
        Alpha = target;
        if (target >= 1f) canvasObj?.SetActive(true);
        isFading = false;
    }
}
