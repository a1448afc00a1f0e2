using CrayonBox.Engine;
using CrayonBox.Shell;

namespace CrayonBox.Online;

/// <summary>
/// The version check for one store: fetch the store's page, read the published version from it
/// and decide whether the installed version is still under review. This base stands for a
/// channel without a store check and finishes at once.
/// </summary>
public class AppVersionBase
{
    public bool appNeedUpdate;
    public bool isNetWorkOk;
    /// <summary>The installed version is (still) under review.</summary>
    public bool appCheckForAppstore;
    public string strUrlComment = "";
    public string strUrlAppstore = "";
    public string strUpdateNote = "";
    /// <summary>The published version; empty until one is read.</summary>
    public string strVersionStore = "";
    /// <summary>The installed version is the app's first.</summary>
    public bool isFirstCreat;

    public OnAppVersionBaseFinishedDelegate? callbackFinished;

    /// <summary>The store page's request, kept so its answer can be told apart.</summary>
    public HttpRequest? httpReq;

    public void Init()
    {
        appNeedUpdate = false;
        isFirstCreat = false;
        appCheckForAppstore = false;
        strVersionStore = "";
    }

    /// <summary>No store to ask: done at once, and the stored flag is left alone.</summary>
    public virtual void StartParseVersion()
    {
        isNetWorkOk = true;
        callbackFinished?.Invoke(this);
    }

    /// <summary>The address the check asks first, or null when it asks none.</summary>
    public virtual string? RequestUrl() => null;

    /// <summary>Reads the store's answer; each store ends with <see cref="ParseFinished"/>.</summary>
    public virtual void ParseData(byte[]? data)
    {
    }

    /// <summary>The store's answer could not be read: it is not kept for the next start.</summary>
    protected void ForgetAnswer() => httpReq?.ForgetCachedAnswer();

    protected void Request(string url)
    {
        httpReq = new HttpRequest(OnHttpRequestFinished);
        httpReq.Get(url);
    }

    public void OnHttpRequestFinished(HttpRequest req, bool isSuccess, byte[]? data)
    {
        Log.Info("Appversion OnHttpRequestFinished:isSuccess=" + isSuccess);
        if (isSuccess)
        {
            isNetWorkOk = true;
            ParseData(data);
        }
        else
        {
            isNetWorkOk = false;
            ParseFinished();
        }
    }

    /// <summary>
    /// The decision. Versions are compared as text, character by character, so "1.0.9" counts
    /// as newer than "1.0.10". Once the installed version counts as published the flag is stored,
    /// and it is never cleared.
    /// </summary>
    public void ParseFinished()
    {
        Log.Info("Appversion ParseFinished strVersionStore=" + strVersionStore);
        string version = Common.GetAppVersion();
        if (string.IsNullOrEmpty(strVersionStore))
        {
            appCheckForAppstore = isFirstCreat;
        }
        else
        {
            if (isFirstCreat) appCheckForAppstore = true;
            int c = Math.Sign(string.CompareOrdinal(version, strVersionStore));
            Log.Info("Appversion stroe:version:" + strVersionStore + " ret=" + c);
            if (c < 0)
            {
                appNeedUpdate = true;
            }
            else
            {
                appNeedUpdate = false;
                if (c > 0) appCheckForAppstore = true;
            }
        }
        // After the no-advert days the xiaomi build counts as published, reviewed or not.
        if (Config.main.channel == Source.XIAOMI && Config.main.NO_AD_DAY < Common.GetDayIndexOfUse())
            appCheckForAppstore = false;
        Log.Info("Appversion:appCheckForAppstore=" + appCheckForAppstore + " isNetWorkOk=" + isNetWorkOk);
        if (!appCheckForAppstore) ShellStore.store.SetInt(AppVersion.STRING_KEY_APP_CHECK_FINISHED, 1);
        if (callbackFinished != null)
        {
            Log.Info("Appversion ParseFinished callbackFinished");
            callbackFinished(this);
        }
    }

    protected static string Utf8(byte[]? data) => data == null ? "" : System.Text.Encoding.UTF8.GetString(data);

    protected static string Query(string value) => Uri.EscapeDataString(value);
}
