/*
 * Checks the published version through a JSON server: StartParseVersion sets the page addresses
 * and sends the request, and ParseData reads the body into strVersionStore and strUpdateNote.
 * ParseData ends in ParseFinished whether or not the body could be read, and calls ForgetAnswer
 * first when it was not a JSON object.
 */
using System.Text.Json;
using CrayonBox.Engine;
using CrayonBox.Shell;

namespace CrayonBox.Online;

/// <summary>
/// Huawei AppGallery: our own version server answers {"version": text, "update_note": {"cn": text}},
/// both keys optional. One shared instance.
/// </summary>
public sealed class AppVersionHuawei : AppVersionBase
{
    static AppVersionHuawei? instance;

    /// <summary>
    /// An engine reset drops the instance, so the next use of main builds a new checker with no
    /// values left from the last run.
    /// </summary>
    static AppVersionHuawei() => Engine.Engine.resetHooks += () => instance = null;

    public static AppVersionHuawei main => instance ??= new AppVersionHuawei();

    public static string PageUrl() => OnlineSettings.main.huaweiStoreUrl + "/#/app/C" + Query(Config.main.GetAppIdOfStore(Source.HUAWEI));

    public static string VersionServerUrl() =>
        OnlineSettings.main.versionServerUrl + "/AppVersion_huawei?cur_version=" + Query(Common.GetAppVersion())
        + "&package=" + Query(Common.GetAppPackage()) + "&appid=" + Query(Config.main.GetAppIdOfStore(Source.HUAWEI));

    public override string? RequestUrl() => VersionServerUrl();

    public override void StartParseVersion()
    {
        // Set before Request, since a cached answer may be handled before that call returns.
        strUrlComment = strUrlAppstore = PageUrl();
        string url2 = VersionServerUrl();
        Log.Info("version huawei url=" + strUrlAppstore);
        Log.Info("version huawei url2=" + url2);
        Request(url2);
        // Set after the request, as the phone build does: a cached answer has already decided without it.
        isFirstCreat = Common.GetAppVersion() == "1.0.0";
    }

    public override void ParseData(byte[]? data)
    {
        // Null data becomes an empty array, which is not valid JSON and so takes the bad-json
        // branch.
        if (!SafeJson.TryParse(data ?? Array.Empty<byte>(), default, out var root, out string error))
        {
            Log.Info("version huawei bad json error=" + error);
            ForgetAnswer();
        }
        else
        {
            if (root.ValueKind == JsonValueKind.Object)
            {
                // A note object without a "cn" string gives the literal "update note"; a missing
                // or non-object note leaves strUpdateNote as it was.
                if (root.TryGetProperty("update_note", out var note) && note.ValueKind == JsonValueKind.Object)
                    strUpdateNote = note.TryGetProperty("cn", out var cn) && cn.ValueKind == JsonValueKind.String ? cn.GetString()! : "update note";
                if (root.TryGetProperty("version", out var v) && v.ValueKind == JsonValueKind.String)
                {
                    strVersionStore = v.GetString()!;
                    Log.Info("version huawei strVersionStore=" + strVersionStore);
                }
            }
            else
            {
                Log.Info("version huawei not an object kind=" + root.ValueKind);
                ForgetAnswer();
            }
        }
        ParseFinished();
    }
}
