using Blossom.Engine;
using Blossom.Engine.Platform.Analytics;
using Blossom.Game.Core;
using Blossom.Game.Net;

namespace Blossom.Game.Home;

/// <summary>My page's connection to the asset loading and to the analytics service.</summary>
internal static class MypageAssets
{
    private static readonly Lazy<HttpClient> SharedClient = new(() => new HttpClient());

    /// <summary>
    /// Points the asset loading at the resource root of the newest home record. Pictures of a chapter played from the
    /// application's own files come from the application too. The shared file manager is made here if the run has none.
    /// </summary>
    public static void Connect(GameHost host, string resourcesRoot)
    {
        LoadAsset.CurrentStoryIsDirect = () => MypageViewController.mypageData?.current_story?.is_direct == true;
        LoadAsset.FileManager ??= LoadAsset.CreateFileManager(host, Path.Combine(AppManager.PersistentDataPath, "asset_cache"),
            new Blossom.Scenario.Assets.HttpClientTransport(SharedClient.Value));
        LoadAsset.Instance?.Init(resourcesRoot ?? "");
    }

    /// <summary>The host's analytics service; a local sink in the data folder when the host offers none.</summary>
    public static IAnalytics Analytics(GameHost host)
    {
        var service = host.Platform.Get<IAnalytics>();
        if (service != null) return service;
        var sink = new LocalAnalyticsSink(Path.Combine(AppManager.PersistentDataPath, "analytics.jsonl"));
        host.Platform.Set<IAnalytics>(sink);
        return sink;
    }
}
