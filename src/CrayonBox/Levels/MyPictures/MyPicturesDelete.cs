/*
 * Chains callbacks: passing the gate shows the question, and a yes runs the store's delete. Only a
 * delete that succeeded makes the catalogue reread its places and refresh the screens.
 */
using CrayonBox.Home;
using CrayonBox.Shell;

namespace CrayonBox.Levels.MyPictures;

/// <summary>Deleting a page of "My pictures": behind the parent gate, then a yes/no question.</summary>
public static class MyPicturesDelete
{
    public const string STR_KEYNAME_VIEWALERT_DELETE = "STR_KEYNAME_VIEWALERT_DELETE_MY_PICTURE";

    public static void Ask(string id) => ParentGateViewController.RunGuarded(() =>
    {
        var l = Language.main;
        ViewAlertManager.main.ShowFull(l.GetString("STR_UIVIEWALERT_TITLE_DELETE_MY_PICTURE"), l.GetString("STR_UIVIEWALERT_MSG_DELETE_MY_PICTURE"),
            l.GetString("STR_UIVIEWALERT_YES_DELETE_MY_PICTURE"), l.GetString("STR_UIVIEWALERT_NO_DELETE_MY_PICTURE"), true,
            STR_KEYNAME_VIEWALERT_DELETE, (alert, yes) =>
            {
                if (!yes || alert.keyName != STR_KEYNAME_VIEWALERT_DELETE) return;
                // Delete returns false when the page is no longer listed or the list could not be
                // written.
                if (MyPicturesStore.ForApp().Delete(id)) MyPicturesCatalogue.Changed();
            });
    });
}
