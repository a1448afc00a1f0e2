namespace CrayonBox.Online;

/// <summary>The checker for a channel without a store: it finishes at once and stores nothing.</summary>
public class AppVersionBase
{
    public bool appNeedUpdate, isNetWorkOk, appCheckForAppstore, isFirstCreat;
    public string strUrlComment = "", strUrlAppstore = "", strUpdateNote = "", strVersionStore = "";
    public Action<AppVersionBase>? callbackFinished;

    public virtual void StartParseVersion()
    {
        isNetWorkOk = true;
        callbackFinished?.Invoke(this);
    }
}
