/*
 * Stores each item's progress in preferences under a key built from its id, and separately
 * forwards wins and fails to iDelegate, so reporting a win saves no status.
 */
using CrayonBox.Engine;
using CrayonBox.Shell;

namespace CrayonBox.Levels.Game;

/// <summary>A simpler base of a game view: item status kept in stored preferences and a win/fail delegate.</summary>
public class GameBase : UIView
{
    public const string KEY_GAME_STATUS_ITEM = "KEY_GAME_STATUS_ITEM_";
    /// <summary>
    /// These numbers are what gets stored, so renumbering them would change the meaning of saved
    /// progress.
    /// </summary>
    public const int GAME_STATUS_UN_START = 0;
    public const int GAME_STATUS_PLAY = 1;
    public const int GAME_STATUS_FINISH = 2;

    public List<ItemInfo> listItem = new();
    public ItemInfo? infoGuankaItem;
    public IGameDelegate? iDelegate;

    public virtual void UpdateGuankaLevel(int level) { }

    /// <summary>
    /// An id of "cat" reads KEY_GAME_STATUS_ITEM_cat; with nothing stored the result is
    /// GAME_STATUS_UN_START.
    /// </summary>
    public int GetGameItemStatus(ItemInfo info) => ShellStore.store.GetInt(KEY_GAME_STATUS_ITEM + info.id, GAME_STATUS_UN_START);

    public void SetGameItemStatus(ItemInfo info, int status) => ShellStore.store.SetInt(KEY_GAME_STATUS_ITEM + info.id, status);

    public void OnGameWin() => iDelegate?.OnGameDidWin(this);

    /// <summary>
    /// Without a delegate, the fail is only logged.
    /// </summary>
    public void OnGameFail()
    {
        Log.Info("OnGameFail");
        iDelegate?.OnGameDidFail(this);
    }
}
