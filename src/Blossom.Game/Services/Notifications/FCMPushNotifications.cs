namespace Blossom.Game.Services.Notifications;

/// <summary>A remote push messaging service. The desktop build has none; see <see cref="NoOpPushService"/>.</summary>
public interface IPushService
{
    /// <summary>Checks asynchronously whether the service can run; reports the answer on the loop thread.</summary>
    void CheckDependencies(Action<bool> done);

    /// <summary>The service's application object once the check has succeeded.</summary>
    object? DefaultApp { get; }

    event Action<string>? TokenReceived;

    event Action<IReadOnlyDictionary<string, string>>? MessageReceived;
}

/// <summary>Reports itself available and never delivers a token or a message.</summary>
public sealed class NoOpPushService : IPushService
{
    private static readonly object App = new();

    public void CheckDependencies(Action<bool> done) => done(true);

    public object? DefaultApp => App;

#pragma warning disable CS0067 // this service never raises them
    public event Action<string>? TokenReceived;

    public event Action<IReadOnlyDictionary<string, string>>? MessageReceived;
#pragma warning restore CS0067
}

/// <summary>Prepares the remote push service. Nothing the service delivers changes the game.</summary>
public static class FCMPushNotifications
{
    public static bool isInit { get; private set; }

    public static bool isAvailable { get; private set; }

    public static object? app { get; private set; }

    public static IPushService Service { get; set; } = new NoOpPushService();

    public static void Init()
    {
        if (isInit)
            return;
        isInit = true;
        Service.CheckDependencies(ok =>
        {
            if (ok)
            {
                app = Service.DefaultApp;
                isAvailable = true;
            }
            if (isAvailable)
            {
                Service.TokenReceived += OnTokenReceived;
                Service.MessageReceived += OnMessageReceived;
            }
        });
    }

    public static void OnTokenReceived(string token) { }

    public static void OnMessageReceived(IReadOnlyDictionary<string, string> message) { }
}
