namespace Blossom.Engine.UI;

/// <summary>
/// Settings for a whole subtree: its alpha multiplies down to every graphic below, <see cref="Interactable"/> false makes
/// every control below inert, and <see cref="BlocksRaycasts"/> false lets pointer events pass through the subtree.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;
    private bool _interactable = true;
    private bool _blocksRaycasts = true;

    public float Alpha
    {
        get => _alpha;
        set
        {
            var v = Math.Clamp(value, 0f, 1f);
            if (v == _alpha) return;
            _alpha = v;
            if (Node != null) Host.RequestRedraw();
        }
    }

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (Node != null) Host.RequestRedraw();
        }
    }

    public bool BlocksRaycasts
    {
        get => _blocksRaycasts;
        set => _blocksRaycasts = value;
    }

    /// <summary>False when any enabled group on the node or above it is not interactable.</summary>
    public static bool InteractableAt(Node node)
    {
        for (var n = node; n != null; n = n.Parent)
            foreach (var g in n.GetComponents<CanvasGroup>())
                if (g.Enabled && !g._interactable) return false;
        return true;
    }

    /// <summary>False when any enabled group on the node or above it lets raycasts through.</summary>
    public static bool BlocksRaycastsAt(Node node)
    {
        for (var n = node; n != null; n = n.Parent)
            foreach (var g in n.GetComponents<CanvasGroup>())
                if (g.Enabled && !g._blocksRaycasts) return false;
        return true;
    }

    /// <summary>The product of the alphas of the enabled groups on the node and above it.</summary>
    public static float AlphaAt(Node node)
    {
        var a = 1f;
        for (var n = node; n != null; n = n.Parent)
            foreach (var g in n.GetComponents<CanvasGroup>())
                if (g.Enabled) a *= g._alpha;
        return a;
    }
}
