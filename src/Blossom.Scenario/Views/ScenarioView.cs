using Blossom.Engine;

namespace Blossom.Scenario.Views;

/// <summary>
/// A window of the story screen that can be opened and closed, or opened with another view to return to when it
/// closes (the settings window returns to the main game view).
/// </summary>
public abstract class ScenarioView : Component
{
    public ScenarioView? ReturnTo { get; private set; }

    public bool IsOpen => Node.ActiveSelf;

    public event Action? Opened;
    public event Action? Closed;

    public void Open()
    {
        ReturnTo = null;
        Show();
    }

    public void Open(ScenarioView returnTo)
    {
        ReturnTo = returnTo;
        Show();
    }

    public void Close()
    {
        if (!Node.ActiveSelf)
            return;
        OnClosing();
        Node.SetActive(false);
        Closed?.Invoke();
        var back = ReturnTo;
        ReturnTo = null;
        back?.Open();
    }

    private void Show()
    {
        Node.SetActive(true);
        Node.SetAsLastSibling();
        OnOpening();
        Opened?.Invoke();
    }

    protected virtual void OnOpening() { }
    protected virtual void OnClosing() { }
}
