using CrayonBox.Shell;

namespace CrayonBox.Levels.Game;

/// <summary>The view slot of an advertising banner under the game; the bridge fills it on phones.</summary>
public class UIAdBanner : UIView
{
    public const string PATH_TEMPLATE = "Common/Prefab/AdKit/Banner/UIAdBanner";
}
