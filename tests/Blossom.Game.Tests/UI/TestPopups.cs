using System.Numerics;
using Blossom.Engine;
using Blossom.Engine.UI;
using Blossom.Game.UI;

namespace Blossom.Game.Tests.UI;

/// <summary>A popup of the tests: a 300 × 300 panel in the middle of the layer that logs what happens to it.</summary>
public sealed class ProbePopup : Component, ISendParamData<string>, IOutsideClickHandler
{
    public static readonly List<string> Log = new();

    protected override void Awake() => Log.Add($"{Node.Name}:awake");
    protected override void Start() => Log.Add($"{Node.Name}:start");
    protected override void OnDestroy() => Log.Add($"{Node.Name}:destroyed");
    public void SendParamData(string data) => Log.Add($"{Node.Name}:data {data}");
    public void OnOutsideClick() => Log.Add($"{Node.Name}:outside");
}

/// <summary>A popup that hears nothing but data of its own record type.</summary>
public sealed class CountPopup : Component, ISendParamData<int>
{
    public int Received { get; private set; } = -1;
    public void SendParamData(int data) => Received = data;
}

public static class TestPopups
{
    /// <summary>Registers popup templates by name; the names get the probe (or, for "Count", the count popup).</summary>
    public static void Register(GameHost host, params string[] names)
    {
        foreach (var name in names)
            host.Templates.Register(PopupManager.PopupTemplatePrefix + name, parent =>
            {
                var root = new Node(name, parent!) { SizeDelta = new Vector2(300, 300) };
                root.AddComponent<Image>().Color = Theme.Ivory;
                if (name == "Count") root.AddComponent<CountPopup>();
                else root.AddComponent<ProbePopup>();
                return root;
            });
    }
}
