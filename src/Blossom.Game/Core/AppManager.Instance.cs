namespace Blossom.Game.Core;

public sealed partial class AppManager
{
    private static AppManager? _instance;

    /// <summary>The one manager of the run.</summary>
    public static AppManager? Instance => _instance ??= new AppManager();
}
