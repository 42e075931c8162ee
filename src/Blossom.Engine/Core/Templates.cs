namespace Blossom.Engine;

/// <summary>
/// View templates: named builders ("Prefab/View/Popup/TicketCheck") instantiated by name. A builder receives the parent
/// and returns the root node it made under it.
/// </summary>
public sealed class TemplateRegistry
{
    private readonly Dictionary<string, Func<Node?, Node>> _builders = new();

    public void Register(string name, Func<Node?, Node> build) => _builders[name] = build;

    public bool Contains(string name) => _builders.ContainsKey(name);

    public IEnumerable<string> Names => _builders.Keys;

    public Node Instantiate(string name, Node? parent = null)
    {
        if (!_builders.TryGetValue(name, out var build))
            throw new KeyNotFoundException($"No view template is registered under the name '{name}'.");
        return build(parent);
    }
}
