using Blossom.Game.Core;
using Blossom.Game.UI;

namespace Blossom.Game.Net;

/// <summary>
/// What the game does when the server refuses a request or cannot be reached: one alert per failure, chosen by the
/// server's action code, whose button carries out a fixed reaction (nothing, the same request again, back to the title,
/// the store page, a fresh save record, the resource check).
/// </summary>
public sealed partial class WebManager
{
    /// <summary>Alert tags: what the button of a failure's alert does.</summary>
    public const int TagRetry = 0, TagTitle = 1, TagResource = 3, TagStore = 4, TagResetSave = 5, TagClose = 100;

    /// <summary>The resource check and file download; installed by the download feature.</summary>
    public IResourceCheck? ResourceCheck { get; set; } = new ResourceDownloads();

    /// <summary>Checks the downloadable files and fetches what is missing; <paramref name="callback"/> runs when done.</summary>
    public void CheckDownload<T>(Action<T> callback, bool isForce)
    {
        if (ResourceCheck != null)
        {
            ResourceCheck.CheckDownload(callback, isForce);
            return;
        }
        // Without a download feature there is nothing to check: lift the overlay so the screen stays usable.
        Blossom.Engine.EngineLog.WarnOnce("No resource check is installed; the check is skipped.");
        LoadingManager.Instance?.Hide();
    }

    /// <summary>Shows the alert of a failed request; its button runs <see cref="DidClickAlertButton{T}"/> with the kept request.</summary>
    public void OnError<T>(string error, int errorAct, string urlpath, Action<T> callback, ERROR_ACT_DETAIL_TYPE actDetailType,
        IEnumerable<KeyValuePair<string, string>>? postDic, bool getData)
    {
        var alert = AlertView.Init();
        // Some reactions leave the loading overlay up; the alert that waits for an answer must stay pressable above it.
        alert.aboveLoadingOverlay = true;
        var fields = postDic?.ToList();
        void Reaction(int tag, int button) => DidClickAlertButton(tag, button, urlpath, callback, fields, getData);

        switch (errorAct)
        {
            case (int)ERROR_ACT_TYPE.error:
                LoadingManager.Instance?.Hide();
                alert.alertTag = actDetailType switch
                {
                    ERROR_ACT_DETAIL_TYPE.retry => TagRetry,
                    ERROR_ACT_DETAIL_TYPE.title => TagTitle,
                    _ => TagClose,
                };
                alert.Create(error, AlertType.error, Reaction);
                break;
            case (int)ERROR_ACT_TYPE.maintenance:
                alert.alertTag = TagTitle;
                alert.Create(error, AlertType.maintenance, Reaction);
                break;
            case (int)ERROR_ACT_TYPE.version:
                LoadingManager.Instance?.Hide();
                alert.alertTag = TagStore;
                alert.Create(error, AlertType.update, Reaction);
                break;
            case (int)ERROR_ACT_TYPE.data_transferred:
                alert.alertTag = TagResetSave;
                alert.Create(error, AlertType.data_transferred, Reaction);
                break;
            case (int)ERROR_ACT_TYPE.resource:
                LoadingManager.Instance?.Hide();
                alert.alertTag = TagResource;
                alert.Create(error, AlertType.error, Reaction);
                break;
            case (int)ERROR_ACT_TYPE.network:
                LoadingManager.Instance?.Hide();
                alert.alertTag = TagClose;
                alert.Create(error, AlertType.error, Reaction);
                break;
            case (int)ERROR_ACT_TYPE.freezed:
                LoadingManager.Instance?.Hide();
                alert.alertTag = TagTitle;
                alert.Create(error, AlertType.error, Reaction);
                break;
            default:
                // An action code this client does not know: the alert keeps its template's own content and only closes.
                break;
        }
    }

    /// <summary>Carries out the reaction of a failure's alert once its button was pressed.</summary>
    public void DidClickAlertButton<T>(int alertTag, int buttonIndex, string urlpath, Action<T> callback,
        IEnumerable<KeyValuePair<string, string>>? postDic, bool getData)
    {
        switch (alertTag)
        {
            case TagRetry:
                LoadingManager.Instance?.Show();
                if (postDic == null) GetJson(urlpath, callback, ERROR_ACT_DETAIL_TYPE.none, true, false);
                else if (!getData) Post(urlpath, (Action<bool>)(object)callback, postDic, ERROR_ACT_DETAIL_TYPE.none);
                else GetJsonWithPost(urlpath, callback, postDic, ERROR_ACT_DETAIL_TYPE.none, true, false, null);
                break;
            case TagTitle:
                PopupManager.Instance?.CloseAllPopup();
                NavigationManager.Instance?.LoadScene(SceneNames.TopScene);
                break;
            case TagResource:
                LoadingManager.Instance?.Show();
                CheckDownload(callback, false);
                break;
            case TagStore:
                PopupManager.Instance?.CloseAllPopup();
                NavigationManager.Instance?.LoadScene(SceneNames.TopScene);
                if (buttonIndex == 1) Host.Platform.UrlOpener.Open(AppManager.URL_STORE_ANDROID);
                break;
            case TagResetSave:
                PopupManager.Instance?.CloseAllPopup();
                if (buttonIndex == 1)
                {
                    var kept = AppManager.saveData.downloadDatas;
                    AppManager.saveData = new SaveData { downloadDatas = kept };
                    AppManager.Instance?.DataSave();
                }
                NavigationManager.Instance?.LoadScene(SceneNames.TopScene);
                break;
        }
    }
}

/// <summary>The resource check and download of the downloadable files, as the request pipeline starts it.</summary>
public interface IResourceCheck
{
    void CheckDownload<T>(Action<T> callback, bool isForce);
}
