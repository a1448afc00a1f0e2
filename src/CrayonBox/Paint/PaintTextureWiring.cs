using CrayonBox.Engine;

namespace CrayonBox.Paint;

/// <summary>
/// Points the paint mesh (laid over the page) and every layer camera at the surface's paint
/// texture, and keeps the cameras looking at the page as it is shown now (zoomed and shifted), so
/// whatever is put on the page under the finger lands in the paint texture there.
/// </summary>
internal sealed class PaintTextureWiring
{
    private readonly GamePaint _gp;

    public PaintTextureWiring(GamePaint surface) => _gp = surface;

    /// <summary>The mesh, the materials showing the paint and the layers' cameras take the paint texture and the page's rectangle.</summary>
    public void Wire(Material? pageMaterial)
    {
        var rt = _gp.rtMainPaint;
        if (rt == null) return;
        var rect = _gp.rectMain;
        var main = PaintEnv.mainCamera();
        var mesh = _gp.meshTex;
        if (mesh != null && mesh.meshRender?.material.mainTexture != rt) mesh.UpdateTexture(rt);
        if (mesh != null && (mesh.width != rect.width || mesh.height != rect.height))
            mesh.UpdateSize(rect.width, rect.height);
        var objPaint = _gp.objPaint;
        if (objPaint != null) objPaint.localPosition = new Vector3(rect.center, objPaint.localPosition.Z);
        var whole = new Rect(0, 0, 1, 1);
        SetDisp(_gp.matPaintMeshTex, whole);
        SetDisp(pageMaterial, whole);
        if (_gp.paintLine is { } line)
        {
            line.rtMain = rt;
            line.Init();
        }
        if (_gp.uiGameImage is { } image)
        {
            image.rtMain = rt;
            image.Init();
        }
        if (_gp.uiFillColor is { } fill)
        {
            if (fill.cam != null)
            {
                fill.cam.targetTexture = rt;
                if (main != null) fill.cam.orthographicSize = main.orthographicSize;
            }
            PaintLayer.HideFrom(main, fill.layerLine);
        }
        PlaceCameras();
        _gp.UpdateLineWidth();
    }

    /// <summary>Every camera that draws into the page looks at the page as it is shown now.</summary>
    public void PlaceCameras()
    {
        var rect = _gp.rectMain;
        var c = _gp.node.TransformPoint(new Vector3(rect.center, 0));
        var top = _gp.node.TransformPoint(new Vector3(rect.center.X, rect.yMax, 0));
        float half = top.Y - c.Y;
        if (!(half > 0)) return;
        Place(_gp.uiFillColor?.cam, c, half);
        Place(_gp.paintLine?.camRender, c, half);
        Place(_gp.uiGameImage?.cameraPic, c, half);
        Place(_gp.camPage, c, half);
    }

    private static void Place(Camera? cam, Vector3 c, float half)
    {
        if (cam == null) return;
        cam.node.position = new Vector3(c.X, c.Y, cam.node.position.Z);
        cam.orthographicSize = half;
    }

    private static void SetDisp(Material? m, Rect r)
    {
        if (m == null) return;
        m.SetFloat("_DispX", r.x);
        m.SetFloat("_DispY", r.y);
        m.SetFloat("_DispW", r.width);
        m.SetFloat("_DispH", r.height);
    }
}
