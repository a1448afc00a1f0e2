using CrayonBox.Engine;

namespace CrayonBox.Shell;

/// <summary>
/// The pictures the first home frame draws (its name plate, the round buttons and their icons),
/// decoded on workers while the window opens, so that frame only uploads them. A picture missing
/// here is decoded when the home asks for it, as before; the home test says when the list is stale.
/// </summary>
public static class StartPictures
{
    public static readonly string[] home =
    {
        "Common/UI/UIKit/name_plate",
        "Common/UI/Btn/btn_bg_green",
        "Common/UI/Btn/btn_bg_pink",
        "Common/UI/Btn/btn_bg_purple",
        "Common/UI/Btn/btn_bg_blue",
        "Common/UI/Btn/btn_bg_orange",
        "Common/UI/Btn/btn_bg_yellow",
        "AppCommon/UI/Icon/icon_history",
        "Common/UI/Icon/icon_music",
        "Common/UI/Icon/icon_sound",
        "Common/UI/Icon/icon_setting",
        "Common/UI/Icon/icon_more",
        "Common/UI/Icon/icon_share",
    };

    public static void Prefetch()
    {
        foreach (var path in home) Resources.PrefetchTexture(path);
    }
}
