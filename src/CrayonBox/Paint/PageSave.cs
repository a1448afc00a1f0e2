using System.Collections;
using CrayonBox.Engine;

namespace CrayonBox.Paint;

/// <summary>
/// Takes the picture a save writes over a few frames, so no frame pays for all of it. The page is
/// composed into a texture of its own, a layer a frame: the paper ahead of time
/// (<see cref="Prepare"/>, and after each save; at the tap when it is not there), the paint on the
/// tap's frame, so paint added later is never in it, the line drawing on the next; then it is read
/// back a strip of rows a frame (<see cref="PageReadBack"/>). Nothing else draws into that texture, so the eyedropper, which
/// composes into a scratch texture of the surface's, cannot spoil a save under way.
/// </summary>
public sealed class PageSave : IDisposable
{
    private readonly Func<Texture?> _paper;
    private readonly Action<RenderTexture> _drawPaint, _drawLines;
    private RenderTexture? _page;
    private PageReadBack? _read;
    // The paper drawn on the page, and whether nothing is over it yet.
    private Texture? _paperDrawn;
    private bool _paperOnly;
    // Bumped when the texture goes, so the routine of that save ends with no picture.
    private int _run;

    /// <param name="paper">The paper under the page (white when none).</param>
    /// <param name="drawPaint">Draws the paint over the page texture.</param>
    /// <param name="drawLines">Draws the line drawing over the page texture.</param>
    public PageSave(Func<Texture?> paper, Action<RenderTexture> drawPaint, Action<RenderTexture> drawLines)
    {
        _paper = paper;
        _drawPaint = drawPaint;
        _drawLines = drawLines;
    }

    /// <summary>A save is being taken: its answer has not come yet.</summary>
    public bool busy { get; private set; }

    /// <summary>
    /// Draws the paint now and takes the rest of the page (<paramref name="width"/> ×
    /// <paramref name="height"/>) over the next frames. <paramref name="done"/> gets the pixels as
    /// composed (CPU only; premultiplied for the page), or null when the texture went first or a
    /// strip could not be read, on the main thread a few frames later. False, and
    /// <paramref name="done"/> never called, when a save is under way or no texture could be made.
    /// </summary>
    public bool Begin(int width, int height, Action<Texture2D?> done)
    {
        if (busy) return false;
        if (!PaperReady(width, height)) return false;
        var page = _page!;
        _paperOnly = false;
        _drawPaint(page);
        busy = true;
        Engine.Engine.routines.Start(Take(_run, page, done));
        return true;
    }

    /// <summary>Makes the page texture and draws the paper ahead of a save, so the tap only draws the paint; nothing while a save is under way.</summary>
    public void Prepare(int width, int height)
    {
        if (!busy) PaperReady(width, height);
    }

    // Not owned by a component: a routine of an inactive one stops, and the answer must come.
    private IEnumerator Take(int run, RenderTexture page, Action<Texture2D?> done)
    {
        // Begun during the tap's frame, whose routines still run: the lines wait for the next frame.
        int begun = Time.frameCount;
        while (Time.frameCount == begun) yield return null;
        if (run == _run) _drawLines(page);
        yield return null;
        Texture2D? picture = null;
        if (run == _run)
        {
            _read = PageReadBack.Start(page);
            while (run == _run && _read != null && _read.Step() && !_read.isDone) yield return null;
            if (run == _run) picture = _read?.Take();
            _read?.Dispose();
            _read = null;
        }
        if (run == _run) busy = false;
        done(picture);
        // Paper for the next save, on a frame of its own.
        yield return null;
        if (run == _run && !busy) PaperReady(page.width, page.height);
    }

    // The page texture at this size holding the paper alone; made and drawn when it does not.
    private bool PaperReady(int width, int height)
    {
        var paper = _paper();
        if (_page != null && _page.isCreated && _page.width == width && _page.height == height && _paperOnly && ReferenceEquals(_paperDrawn, paper))
            return true;
        if (_page == null || !_page.isCreated || _page.width != width || _page.height != height)
        {
            _page?.Release();
            _page = RenderTexture.Create(width, height);
            if (_page == null) return false;
            _page.name = "Save";
        }
        if (paper != null) _page.Blit(paper);
        else _page.Clear(Color.white);
        _paperDrawn = paper;
        _paperOnly = true;
        return true;
    }

    /// <summary>Frees the page texture; a save under way ends with no picture on a later frame.</summary>
    public void Dispose()
    {
        _run++;
        busy = false;
        _read?.Dispose();
        _read = null;
        _page?.Release();
        _page = null;
        _paperDrawn = null;
        _paperOnly = false;
    }
}
