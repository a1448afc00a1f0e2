using CrayonBox.Home;

namespace CrayonBox.Shell;

/// <summary>
/// The first home's template and the navigation bar's over it, built on the start worker while the
/// window opens, in the language the run starts in, so the first frame only clones them. A first
/// build is mostly code running for the first time (the tables, the level list, the name plate's
/// glyphs, the pictures' loads); a clone is a fraction of a millisecond. Nothing in a template
/// needs the window: its pictures reach the GPU when first drawn, on the main thread (the bar's
/// back arrow, hidden on the home, only when a later screen shows it), and so does the font's
/// atlas, whose pixels are made here once the templates' texts have asked for their glyphs.
/// </summary>
public static class StartHome
{
    public static void Prepare()
    {
        Language.main.SetLanguage(AppSceneBase.StartLanguage(), false);
        _ = HomeViewController.main;
        TemplateLoader.LoadFirst<UINaviBar>(NaviViewController.NAVIBAR_APP, NaviViewController.NAVIBAR_COMMON);
        // The glyphs the templates' texts asked for are in the atlas now: its pixels too, so the first frame only uploads them.
        Engine.Font.PrepareAtlases();
    }
}
