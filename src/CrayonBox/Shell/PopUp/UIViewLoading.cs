/*
 * Plays a looping picture sequence: Awake attaches and fills the ActionImage, then Start, and Show
 * whenever it reveals the view, rewind and run it.
 */
using CrayonBox.Engine;
using CrayonBox.Widgets;

namespace CrayonBox.Shell;

/// <summary>A looping "loading" animation: 68 frames over 3 s.</summary>
public class UIViewLoading : UIView
{
    public const string FRAME_PREFIX = "Common/UI/UIKit/UIViewLoading/loading_animate";
    public const int FRAME_COUNT = 68;
    public const float LOOP_TIME = 3f;

    public Image? imageBg;
    public Image? imageLoading;
    public ActionImage? acImage;

    protected override void Awake()
    {
        var target = imageLoading?.node ?? node;
        acImage = target.AddComponent<ActionImage>();
        acImage.target = target;
        acImage.duration = LOOP_TIME;
        acImage.isLoop = true;
        // Picture names end in 0 to 67, added in ascending order.
        for (int i = 0; i < FRAME_COUNT; i++) acImage.AddPic(FRAME_PREFIX + i);
    }

    protected override void Start() => RunAction();

    public void Show(bool isShow)
    {
        node.SetActive(isShow);
        if (isShow) RunAction();
    }

    public void RunAction()
    {
        // The action is null until Awake has run, so an earlier call does nothing and Start begins
        // the animation.
        if (acImage == null || acImage.isDestroyed) return;
        acImage.index = 0;
        acImage.deltaTime = 0;
        acImage.runningTime = 0;
        acImage.Run();
    }
}
