/*
 * Builds the node trees for the paint surface and the pen layer, one method per template path.
 * Each tree is put together from the leaves up: child nodes and their cameras first, then the
 * component that holds references to them. LayerCamera makes all the cameras, each limited to one
 * layer, and their depths (-3 fill, -2 pen, -1 stamps and eraser, 0 page) set the drawing order.
 * Target textures are not set here; PaintTextureWiring assigns the fill camera's and hands the
 * paint texture to the pen and image components.
 */
using CrayonBox.Engine;

namespace CrayonBox.Paint.Templates;

/// <summary>
/// The paint surface and the pen layer. Layer cameras sit at the surface's origin with the main
/// camera's size, so paint lands under the finger; they never clear the paint texture and draw only
/// on request: fill first, then the pen, then stamps and the eraser, all before the main camera.
/// On the main camera: paper, then the paint mesh, then the line drawing, then the cursors.
/// </summary>
internal static class PaintTemplates
{
    private const float CameraZ = -10;

    [ViewTemplate(GamePaint.PATH_TEMPLATE)]
    private static Node GamePaintTemplate()
    {
        var root = new Node("GamePaint");

        var bg = root.AddChild("SpriteBg");
        bg.localPosition = new Vector3(0, 0, 0.5f);
        bg.AddComponent(new SpriteRenderer { sortingOrder = 1 });

        var paint = root.AddChild("Paint");
        paint.AddComponent<MeshFilter>();
        paint.AddComponent(new MeshRenderer { sortingOrder = 2 });
        var mesh = new MeshTexture();
        paint.AddComponent(mesh);

        var imageNode = root.AddChild("UIGameImage");
        var pic = imageNode.AddChild("SpritePic");
        // On its own layer, so that CameraPage can draw the picture alone and cameraPic, which
        // draws the IMAGE layer, leaves it out of the paint.
        pic.layer = PaintLayer.PIC;
        pic.AddComponent(new SpriteRenderer { sortingOrder = 3 });
        var sign = imageNode.AddChild("SpriteSign");
        sign.layer = PaintLayer.IMAGE;
        sign.AddComponent<SpriteRenderer>();
        // Has the same name as the eraser cursor under the root, but is a different node: this one
        // is on the layer cameraPic draws.
        var erase = imageNode.AddChild("SpriteErase");
        erase.layer = PaintLayer.IMAGE;
        erase.AddComponent<SpriteRenderer>();
        var eraseMesh = imageNode.AddChild("Erase");
        eraseMesh.layer = PaintLayer.IMAGE;
        imageNode.AddComponent(new UIGameImage
        {
            cameraPic = LayerCamera(imageNode, "CameraPic", -1, PaintLayer.IMAGE),
            objSpritePic = pic,
            objSpriteSign = sign,
            objSpriteErase = erase,
            objErase = eraseMesh,
        });

        var fillNode = root.AddChild("UIFillColor");
        var mask = fillNode.AddChild("SpriteMask");
        mask.layer = PaintLayer.FILL;
        mask.AddComponent<SpriteRenderer>();
        fillNode.AddComponent(new UIFillColor
        {
            cam = LayerCamera(fillNode, "CameraFill", -3, PaintLayer.FILL),
            objSpriteMask = mask,
        });

        // Shares the PIC layer with the line drawing and starts disabled. PaintTextureWiring still
        // moves and sizes it with the other cameras.
        var pageCam = LayerCamera(root, "CameraPage", 0, PaintLayer.PIC);
        pageCam.enabled = false;

        var straw = root.AddChild("SpriteStraw");
        straw.localPosition = new Vector3(0, 0, -0.5f);
        straw.AddComponent(new SpriteRenderer { sortingOrder = 4 });
        TextureUtil.UpdateSpriteTexture(straw, "AppCommon/UI/Game/Straw");
        var eraser = root.AddChild("SpriteErase");
        eraser.localPosition = new Vector3(0, 0, -0.5f);
        eraser.AddComponent(new SpriteRenderer { sortingOrder = 4 });
        TextureUtil.UpdateSpriteTexture(eraser, "AppCommon/UI/Game/Eraser");

        // Added last, because the GetComponent calls below find only components already on their
        // nodes.
        root.AddComponent(new GamePaint
        {
            objSpriteStraw = straw,
            objSpriteErase = eraser,
            objSpriteBg = bg,
            objPaint = paint,
            uiGameImage = imageNode.GetComponent<UIGameImage>(),
            uiFillColor = fillNode.GetComponent<UIFillColor>(),
            meshTex = mesh,
            camPage = pageCam,
            enableMove = false,
            gamePicOffsetHeight = 0,
        });
        return root;
    }

    [ViewTemplate(PaintLine.PATH_TEMPLATE)]
    private static Node PaintLineTemplate()
    {
        var root = new Node("PaintLine");
        root.AddComponent(new PaintLine { camRender = LayerCamera(root, "CameraLine", -2, PaintLayer.LINE) });
        return root;
    }

    private static Camera LayerCamera(Node parent, string name, float depth, int layer)
    {
        var n = parent.AddChild(name);
        // Only this depth lasts: PaintTextureWiring.PlaceCameras later overwrites x, y and the
        // orthographic size but keeps z.
        n.localPosition = new Vector3(0, 0, CameraZ);
        // The layer is an index, turned into a one-bit mask: layer 3 would give 8. Without
        // clearing, each request adds to the paint already in the target; any other clear flag
        // would wipe earlier strokes.
        var cam = new Camera
        {
            orthographic = true,
            depth = depth,
            cullingMask = 1 << layer,
            clearFlags = CameraClearFlags.Nothing,
            renderMode = CameraRenderMode.OnRequest,
        };
        n.AddComponent(cam);
        return cam;
    }
}
