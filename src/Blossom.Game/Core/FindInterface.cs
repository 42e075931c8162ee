using Blossom.Engine;

namespace Blossom.Game.Core;

public static class FindInterface
{
    /// <summary>
    /// Calls <paramref name="action"/> for every component of the node's ancestors (parent first, root last)
    /// that handles <typeparamref name="T"/>. A scroll area nested in another passes its drag gestures on this way.
    /// </summary>
    public static void DoParentEventSystemHandler<T>(Node node, Action<T> action) where T : class
    {
        for (var ancestor = node.Parent; ancestor is not null; ancestor = ancestor.Parent)
        {
            foreach (var handler in ancestor.GetComponents<T>().ToArray())
                action(handler);
        }
    }
}
