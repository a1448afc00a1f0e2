using CrayonBox.Levels;
using CrayonBox.Paint;
using CrayonBox.Shell;
using CrayonBox.Storage;

namespace CrayonBox.PaintScreen;

/// <summary>
/// The painting screen's save and share: the picture is taken over a few frames (the paint as it
/// is at the tap), then written off the frame; one at a time, and the child is told how it went.
/// </summary>
internal sealed class PaintingSaver
{
    private readonly UIGamePaint _s;

    public PaintingSaver(UIGamePaint screen) => _s = screen;

    /// <summary>A save, or a copy for sharing, is under way: its answer has not come back yet.</summary>
    public bool busy { get; private set; }

    /// <summary>Saves the painting (<see cref="UIGamePaint.DoBtnSave"/>); false when no save was started.</summary>
    public bool Save(Action<bool>? then)
    {
        var gp = _s.gamePaint;
        var info = _s.entry;
        if (gp == null || !gp.isHasPaint || info == null || busy) return false;
        // The painting on the page names the row and the file: a continued one is updated, a new one never replaces another.
        var (id, path) = _s.session?.SaveTarget() ?? (info.id, GameLevelParse.main.GetFileSave(info));
        info.infoDB.filesave = path;
        info.infoDB.id = id;
        info.infoDB.pic = info.pic;
        var row = new DBItemInfo { id = id, pic = info.pic, filesave = path };
        // Paint added after the tap is not in the file: leaving must still ask about it.
        int steps = gp.history.stepsTaken;
        busy = true;
        bool begun = gp.BeginPicture(path, picture =>
        {
            if (picture == null)
            {
                busy = false;
                SaveFinished(gp, false, steps, then);
                return;
            }
            PaintingStore.Save(picture, row, ok =>
            {
                busy = false;
                // The kept layer beside the album's painting follows it.
                if (ok && !_s.isDestroyed) _s.session?.Saved();
                SaveFinished(gp, ok, steps, then);
            }, premultiplied: true);
        });
        if (begun) return true;
        busy = false;
        SaveFinished(gp, false, steps, then);
        return false;
    }

    // Taken as a save is, and written on the store's worker; only a copy, so the page's state stays.
    public void ShareCopy()
    {
        var gp = _s.gamePaint;
        if (gp == null || busy) return;
        var now = ShellPlatform.now();
        string dir = Platform.PictureShare.folder();
        busy = true;
        bool begun = gp.BeginPicture(dir, picture =>
        {
            if (picture == null)
            {
                ShareFinished(false, dir);
                return;
            }
            StoreWorker.Run(() => Platform.PictureShare.SaveCopy(path => PaintingStore.WritePicture(picture, path, premultiplied: true), now),
                (ok: false, where: dir), r => ShareFinished(r.ok, r.where));
        });
        if (!begun) ShareFinished(false, dir);
    }

    void ShareFinished(bool ok, string where)
    {
        busy = false;
        if (_s.isDestroyed) return;
        var l = Language.main;
        string msg = string.Format(System.Globalization.CultureInfo.InvariantCulture, l.GetString(ok ? "STR_SHARE_SAVED" : "STR_SHARE_FAILED"), where);
        ViewAlertManager.main.ShowFull(l.GetString("STR_SHARE_TITLE"), msg, l.GetString("STR_UIVIEWALERT_YES"), "", false, UIGamePaint.STR_KEYNAME_VIEWALERT_SHARE, null);
    }

    void SaveFinished(GamePaint gp, bool ok, int steps, Action<bool>? then)
    {
        if (_s.isDestroyed) return;
        if (ok && !gp.isDestroyed && gp.history.stepsTaken == steps) gp.isHasSave = true;
        if (ok) UIGamePaint.ShowNotice("STR_UIVIEWALERT_TITLE_SAVE_FINISH", "STR_UIVIEWALERT_MSG_SAVE_FINISH", "STR_UIVIEWALERT_YES_SAVE_FINISH", UIGamePaint.STR_KEYNAME_VIEWALERT_SAVE_FINISH);
        else UIGamePaint.ShowNotice("STR_UIVIEWALERT_TITLE_SAVE_FAIL", "STR_UIVIEWALERT_MSG_SAVE_FAIL", "STR_UIVIEWALERT_YES_SAVE_FAIL", UIGamePaint.STR_KEYNAME_VIEWALERT_SAVE_FAIL);
        then?.Invoke(ok);
    }
}
