using CrayonBox.Engine;

namespace CrayonBox.Shell;

/// <summary>
/// Shows the yes/no alert. Each alert carries a key name, so one handler per screen can tell the
/// alerts apart in its callback.
/// </summary>
public sealed class ViewAlertManager
{
    public const string ALERT_TEMPLATE = "Common/Prefab/UIKit/UIViewAlert/UIViewAlert";

    static ViewAlertManager? instance;

    public static ViewAlertManager main => instance ??= new ViewAlertManager();

    public UIViewAlert? ui;
    public bool isShowBtnNo;
    public string keyName = "";
    public UIViewAlert.OnUIViewAlertFinishedDelegate? callback;

    string title = "", msg = "", yes = "", no = "";
    bool destructive;

    static ViewAlertManager() => Engine.Engine.resetHooks += () => instance = null;

    /// <summary>Whether an alert is shown or on its way (a pop-up opens on the next frame).</summary>
    public bool isShowing => ui is { isDestroyed: false } || PopUpManager.main is { opening: > 0 };

    /// <summary>Shows an alert, unless one is already shown or on its way: questions never stack (logged).</summary>
    /// <param name="destructive">Yes loses something (deletes, clears): it is drawn red and the keeping No green.</param>
    public void ShowFull(string title, string msg, string yes, string no, bool isShowBtnNo, string name, UIViewAlert.OnUIViewAlertFinishedDelegate? callback,
        bool destructive = false)
    {
        this.destructive = destructive;
        if (isShowing)
        {
            Log.Info("ViewAlertManager Show skipped keyName=" + name + " showing=" + (ui?.keyName ?? "opening"));
            return;
        }
        this.callback = callback;
        keyName = name ?? "";
        this.isShowBtnNo = isShowBtnNo;
        Show(title, msg, yes, no);
    }

    public void Show(string title, string msg, string yes, string no)
    {
        this.title = title ?? "";
        this.msg = msg ?? "";
        this.yes = yes ?? "";
        this.no = no ?? "";
        var pm = PopUpManager.main;
        if (pm == null)
        {
            Log.Info("ViewAlertManager Show no PopUpManager keyName=" + keyName);
            return;
        }
        pm.Show<UIViewAlert>(ALERT_TEMPLATE, OnOpen, OnClose, true);
    }

    void OnOpen(UIViewAlert alert)
    {
        Log.Info("UIViewAlert Open ");
        ui = alert;
        alert.keyName = keyName;
        alert.SetText(title, msg, yes, no);
        alert.ShowBtnNo(isShowBtnNo);
        alert.SetDestructive(destructive);
        alert.callback = OnUIViewAlertFinished;
    }

    void OnClose(UIViewPop pop)
    {
        Log.Info("UIViewAlert Close ");
        // The alert shown is gone: Hide and ShowBtnNo have nothing to act on until the next one.
        if (pop == ui) ui = null;
    }

    void OnUIViewAlertFinished(UIViewAlert alert, bool isYes)
    {
        callback?.Invoke(alert, isYes);
    }

    public void Hide()
    {
        if (ui == null) return;
        var alert = ui;
        ui = null;
        alert.Hide();
    }

    public void ShowBtnNo(bool isShow)
    {
        ui?.ShowBtnNo(isShow);
    }
}
