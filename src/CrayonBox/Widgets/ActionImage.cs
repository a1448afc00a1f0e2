/*
 * While the action runs, the base calls UpdateAction each frame, which keeps its own time and
 * steps index through listPic. Percentage is not advanced here, so the base's own end check does
 * not fire; UpdateAction calls OnFinish after the last picture, to loop or complete.
 */
using System.Numerics;
using CrayonBox.Engine;
using CrayonBox.Shell;

namespace CrayonBox.Widgets;

/// <summary>A frame animation: shows its pictures one after another, all of them within one duration.</summary>
public class ActionImage : ActionBase
{
    public int count = 20;
    public int count_step;
    public List<string> listPic = new();
    public float deltaTime;
    public float animationTimeDelay;

    public override void InitAction()
    {
        // Keeps its own clock: one picture each duration / pictures.
        isUpdateByPercent = false;
    }

    public void AddPic(string pic) => listPic.Add(pic);

    public override void UpdateAction()
    {
        if (listPic.Count == 0) return;
        deltaTime += Time.deltaTime;
        // Four pictures in 2 s give 0.5 s each, and the first also appears only after that wait.
        if (deltaTime < duration / listPic.Count) return;
        // Time beyond the slot is dropped, so slow frames lengthen the pass.
        deltaTime = 0;
        if (index < listPic.Count) ShowPicture(listPic[index]);
        index++;
        if (index < listPic.Count) return;
        OnFinish();
        // Back to the first picture for the next pass of a loop.
        index = 0;
    }

    public override void OnActionComplete() => ShowTarget(true);

    void ShowPicture(string pic)
    {
        var tex = ViewsEnv.loadTexture(pic);
        // A picture that fails to load leaves the previous one showing but still uses up its slot.
        if (tex == null) return;
        var t = targetNode;
        var sr = t.GetComponent<SpriteRenderer>();
        if (sr != null)
        {
            sr.sprite = Sprite.Create(tex);
            return;
        }
        var image = t.GetComponent<Image>();
        if (image != null)
        {
            image.sprite = Sprite.Create(tex);
            image.rectTransform.SetSize(new Vector2(tex.width, tex.height));
            return;
        }
        var raw = t.GetComponent<RawImage>();
        if (raw == null) return;
        raw.texture = tex;
        raw.rectTransform.SetSize(new Vector2(tex.width, tex.height));
    }
}
