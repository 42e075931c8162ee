namespace Blossom.Engine.Automation;

public enum ScriptStatus
{
    Running, Completed, Failed,
}

/// <summary>
/// Runs parsed steps inside a frame loop: <see cref="Update"/> after every host frame advances the current step by one
/// frame. A step that has not finished within the driver's timeout (game seconds, unscaled) fails the script with its
/// line number and what it was waiting for.
/// </summary>
public sealed class ScriptRunner
{
    private readonly AutomationDriver _driver;
    private readonly IReadOnlyList<ScriptStep> _steps;
    private int _index;
    private IEnumerator<string>? _current;
    private double _startedAt;

    public ScriptRunner(AutomationDriver driver, IReadOnlyList<ScriptStep> steps)
    {
        _driver = driver;
        _steps = steps;
        if (steps.Count == 0) Status = ScriptStatus.Completed;
    }

    public ScriptStatus Status { get; private set; }

    /// <summary>"line N: reason" once the script failed.</summary>
    public string? Failure { get; private set; }

    public ScriptStep? CurrentStep => _index < _steps.Count ? _steps[_index] : null;

    /// <summary>True while a step needs frames (the loop must not sleep until input).</summary>
    public bool NeedsFrames => Status == ScriptStatus.Running;

    /// <summary>
    /// True while the current step only lets game time pass (<c>wait</c>, a <c>hold</c> once pressed): nothing outside
    /// the game is awaited, so a loop without a window may run those frames back to back instead of in real time.
    /// </summary>
    public bool WaitsOnGameTimeOnly => Status == ScriptStatus.Running && _current != null && _driver.OnlyGameTimePasses;

    /// <summary>Reported once per step as it starts (the executable prints them).</summary>
    public event Action<ScriptStep>? StepStarted;

    public void Update()
    {
        // Steps that finish without waiting run back to back in the same frame.
        while (Status == ScriptStatus.Running)
        {
            var step = _steps[_index];
            try
            {
                if (_current == null)
                {
                    _current = _driver.Execute(step);
                    _startedAt = _driver.Host.Clock.UnscaledTime;
                    StepStarted?.Invoke(step);
                }
                if (_current.MoveNext())
                {
                    if (_driver.Host.Clock.UnscaledTime - _startedAt > _driver.StepTimeout)
                        Fail(step, $"timed out after {_driver.StepTimeout:0.#} s waiting for {_current.Current}");
                    return;
                }
            }
            catch (AutomationException ex)
            {
                Fail(step, ex.Message);
                return;
            }
            catch (Exception ex)
            {
                Fail(step, $"{ex.GetType().Name}: {ex.Message}");
                return;
            }
            _current = null;
            _index++;
            if (_index >= _steps.Count) Status = ScriptStatus.Completed;
        }
    }

    private void Fail(ScriptStep step, string reason)
    {
        Status = ScriptStatus.Failed;
        Failure = $"line {step.Line}: {AutopilotScript.NameOf(step.Kind)}: {reason}";
        _current = null;
    }
}
