using CrayonBox.Shell;

namespace CrayonBox.Levels.Game;

/// <summary>What a <see cref="GameBase"/> tells its owner.</summary>
public interface IGameDelegate
{
    void OnGameDidWin(GameBase g);
    void OnGameDidFail(GameBase g);
    void OnGameUpdateTitle(GameBase g, ItemInfo info, bool isshow);
}
