using CrayonBox.Engine;
using CrayonBox.Levels;
using CrayonBox.Levels.Game;
using CrayonBox.Shell;
using CrayonBox.Storage;

namespace CrayonBox.PaintScreen;

/// <summary>"Colour more": opens an album painting on its page, so the child carries on colouring it.</summary>
public static class PaintingOpener
{
    /// <summary>
    /// Finds the picture of an album row (the place and level whose picture it was painted on),
    /// makes it the picture's painting to continue and pushes the painting screen on the navigation
    /// stack. False, with a log line, when no picture of the catalogue matches.
    /// </summary>
    public static bool Open(DBItemInfo row, NaviViewController? navi)
    {
        if (navi == null || row.pic == "")
        {
            Log.Info($"PaintingOpener Open id={row.id} not possible reason={(navi == null ? "no-navigation" : "no-picture")}");
            return false;
        }
        bool freeDraw = row.id.StartsWith(GameLevelParse.FREE_DRAW_ID_PREFIX, StringComparison.Ordinal);
        GameManager.main.gameMode = freeDraw ? UIGamePaint.GAME_MODE_FREE_DRAW : UIGamePaint.GAME_MODE_NORMAL;
        var parse = GameLevelParse.main;
        int placeWas = LevelManager.main.placeLevel;
        for (int p = 0; p < parse.listPlace.Count; p++)
        {
            LevelManager.main.placeLevel = p;
            parse.CleanGuankaList();
            parse.ParseGuanka();
            var list = parse.listGuanka ?? [];
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is not ColorItemInfo info || info.pic != row.pic) continue;
                LevelManager.main.gameLevel = i;
                PaintingSession.Remember(PaintingSession.PictureKeyOf(info, false, freeDraw), row.id);
                Log.Info($"PaintingOpener Open id={row.id} place={p} level={i}");
                navi.Push(GameViewController.main);
                return true;
            }
        }
        LevelManager.main.placeLevel = placeWas;
        parse.CleanGuankaList();
        Log.Info($"PaintingOpener Open id={row.id} pic={row.pic}: no such picture in the catalogue");
        return false;
    }
}
