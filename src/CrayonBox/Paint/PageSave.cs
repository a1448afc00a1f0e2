using System.Collections;
using CrayonBox.Engine;

namespace CrayonBox.Paint;

/// <summary>
/// Takes the picture a save writes over a few frames, so no frame pays for much of it. The page is
/// composed into a texture of its own a strip of rows a frame, from the frame after the tap: the
/// paper, the paint and the line drawing over the strip's rows; those rows are read back
/// (<see cref="PageReadBack"/>) on the next frame, when their drawing is done, so the read waits
/// for nothing. The paint is the one at the tap: anything about to draw into the
/// paint texture (or free it) first has the rest of the paint drawn under it
/// (<see cref="RenderTexture.changing"/>), the lines still going over it strip by strip. The
/// texture and the picture's pixels are made when the save's question opens
/// (<see cref="Prepare"/>), so the tap itself draws and makes nothing. Nothing else draws into the
/// page texture, so the eyedropper, which composes into a scratch texture of the surface's, cannot
/// spoil a save under way.
/// </summary>
public sealed class PageSave : IDisposable
{
    private readonly Func<Texture?> _paper;
    private readonly Func<RenderTexture?> _paint;
    private readonly Action<RenderTexture, RenderTexture, Rect?> _drawPaint;
    private readonly Action<RenderTexture, Rect?> _drawLines;
    private readonly Action _drawStrip;
    private RenderTexture? _page;
    private PageReadBack? _read;
    // The save under way: the paint and the paper it takes, and the rows (from the bottom) that
    // hold them so far.
    private RenderTexture? _paintTaken;
    private Texture? _paperTaken;
    private int _composed;
    // The strip this frame draws.
    private RenderTexture? _stripPage;
    private int _stripFrom, _stripTo;
    // Bumped when the texture goes, so the routine of that save ends with no picture.
    private int _run;

    /// <param name="paper">The paper under the page (white when none).</param>
    /// <param name="paint">The paint texture as it is now.</param>
    /// <param name="drawPaint">Draws a paint texture as it is that moment (no draw put off landed first) over the page texture, within the rows given.</param>
    /// <param name="drawLines">Draws the line drawing over the page texture, within the rows given.</param>
    public PageSave(Func<Texture?> paper, Func<RenderTexture?> paint, Action<RenderTexture, RenderTexture, Rect?> drawPaint,
        Action<RenderTexture, Rect?> drawLines)
    {
        _paper = paper;
        _paint = paint;
        _drawPaint = drawPaint;
        _drawLines = drawLines;
        _drawStrip = DrawStrip;
    }

    /// <summary>About how many pixels a frame composes and reads (whole rows, at least one), from the next save not yet prepared.</summary>
    public int pixelsPerStep { get; set; } = PageReadBack.PixelsPerStep;

    /// <summary>A save is being taken: its answer has not come yet.</summary>
    public bool busy { get; private set; }

    /// <summary>
    /// Takes the page (<paramref name="width"/> × <paramref name="height"/>) with the paint as it
    /// is now, over the next frames; none of it is drawn on this one. <paramref name="done"/> gets the
    /// pixels as composed (CPU only; premultiplied for the page), or null when the texture went
    /// first or a strip could not be read, on the main thread a few frames later. False, and
    /// <paramref name="done"/> never called, when a save is under way, there is no paint or no
    /// texture could be made.
    /// </summary>
    public bool Begin(int width, int height, Action<Texture2D?> done)
    {
        if (busy) return false;
        var paint = _paint();
        if (paint == null || !paint.isCreated || !PageReady(width, height)) return false;
        var read = _read ??= PageReadBack.Start(_page, pixelsPerStep);
        if (read == null) return false;
        // Draws asked for before the tap (a fill put off to the next step) are the tap's paint.
        Camera.RenderRequestedInto(paint);
        _paintTaken = paint;
        _paperTaken = _paper();
        _composed = 0;
        paint.changing += ComposeRest;
        busy = true;
        Engine.Engine.routines.Start(Take(_run, _page!, read, done));
        return true;
    }

    /// <summary>Makes the page texture and the picture's pixels ahead of a save, so the tap makes nothing; nothing while a save is under way.</summary>
    public void Prepare(int width, int height)
    {
        if (busy || !PageReady(width, height)) return;
        _read ??= PageReadBack.Start(_page, pixelsPerStep);
    }

    // Not owned by a component: a routine of an inactive one stops, and the answer must come.
    private IEnumerator Take(int run, RenderTexture page, PageReadBack read, Action<Texture2D?> done)
    {
        // Begun during the tap's frame, whose routines still run: the first strip waits for the next frame.
        int begun = Time.frameCount;
        while (Time.frameCount == begun) yield return null;
        Texture2D? picture = null;
        if (run == _run)
        {
            // Each frame reads the strip the frame before drew, whose drawing is done by then, so
            // the read waits for nothing; then it draws the next.
            int drawn = 0;
            while (run == _run)
            {
                if (read.rowsRead < drawn && (!read.Step() || read.isDone)) break;
                (_stripFrom, _stripTo) = read.nextRows;
                _stripPage = page;
                // Into the save's own texture: nothing shown changes, so it asks for no frame.
                RedrawScheduler.Unseen(_drawStrip);
                drawn = _stripTo;
                yield return null;
            }
            if (run == _run)
            {
                picture = read.Take();
                read.Dispose();
                _read = null;
            }
        }
        if (run == _run)
        {
            LetGoOfPaint();
            busy = false;
        }
        done(picture);
    }

    private void DrawStrip()
    {
        var page = _stripPage!;
        Compose(page, _stripTo);
        _drawLines(page, Rows(page, _stripFrom, _stripTo));
    }

    // The paint is about to change: the rows still without it get the tap's paint now.
    private void ComposeRest()
    {
        if (_page != null) Compose(_page, _page.height);
        LetGoOfPaint();
    }

    // Paper and paint over the rows below `to` that do not hold them yet.
    private void Compose(RenderTexture page, int to)
    {
        var paint = _paintTaken;
        if (paint == null || to <= _composed) return;
        var rows = Rows(page, _composed, to);
        _composed = to;
        if (_paperTaken != null) page.Blit(_paperTaken, null, rows);
        else page.Clear(Color.white, rows);
        _drawPaint(page, paint, rows);
    }

    private static Rect Rows(RenderTexture page, int from, int to) => new(0, from, page.width, to - from);

    private void LetGoOfPaint()
    {
        if (_paintTaken != null) _paintTaken.changing -= ComposeRest;
        _paintTaken = null;
        _paperTaken = null;
    }

    // The page texture at this size, made when it is not there.
    private bool PageReady(int width, int height)
    {
        if (_page != null && _page.isCreated && _page.width == width && _page.height == height) return true;
        _read?.Dispose();
        _read = null;
        _page?.Release();
        _page = RenderTexture.Create(width, height);
        if (_page == null) return false;
        _page.name = "Save";
        return true;
    }

    /// <summary>Frees the page texture; a save under way ends with no picture on a later frame.</summary>
    public void Dispose()
    {
        _run++;
        busy = false;
        LetGoOfPaint();
        _read?.Dispose();
        _read = null;
        _page?.Release();
        _page = null;
        _stripPage = null;
    }
}
