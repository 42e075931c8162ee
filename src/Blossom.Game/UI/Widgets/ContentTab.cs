using Blossom.Engine;
using Blossom.Engine.UI;

namespace Blossom.Game.UI;

/// <summary>A tab whose highlighted label shows while its toggle is on.</summary>
public sealed class ContentTab : Component
{
    public Node? activeLabel;

    public void ToggleValueChange(Toggle toggle) => activeLabel?.SetActive(toggle.IsOn);

    /// <summary>Follows the toggle from now on.</summary>
    public void Bind(Toggle toggle)
    {
        ToggleValueChange(toggle);
        toggle.ValueChanged += _ => ToggleValueChange(toggle);
    }
}
