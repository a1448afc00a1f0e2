using System.Numerics;
using CrayonBox.Engine;
using CrayonBox.Shell;
using CrayonBox.Widgets;

namespace CrayonBox.Tools;

/// <summary>
/// The copyright page the Huawei store asks for: the app's name and its store id written into
/// the certificate form, always in Chinese.
/// </summary>
public sealed class UICopyRightHuawei : UIView
{
    /// <summary>Size of the certificate form the positions below refer to.</summary>
    public const float BG_WIDTH = 750, BG_HEIGHT = 1334;
    public static readonly Vector2 POS_NAME = new(555, 1079);
    public static readonly Vector2 POS_APPID = new(322, 1042);

    public Node? objBg;
    public UIText? textName;
    public UIText? textAppId;

    protected override void Start()
    {
        var device = (controller as ShotPageController)?.deviceInfo;
        bool hd = device?.isIconHd ?? false;
        Config.osDefault = "android";
        // On the maker's computer the form is filled in Chinese, from the string table's names.
        if (Language.main.GetLanguage() != Language.LANGUAGE_CODE_CHINESE) Language.main.SetLanguage(Language.LANGUAGE_CODE_CHINESE, true);
        string name = Language.main.GetString(hd ? "APP_NAME_HD" : "APP_NAME");
        Config.main.ReParseJson(hd);
        string appid = Config.main.GetAppIdOfStore(Source.HUAWEI);
        Log.Info("name=" + name + " appid=" + appid);
        if (textName != null) textName.text = name;
        if (textAppId != null) textAppId.text = appid;
        LayOut();
        OnUIDidFinish(0);
    }

    /// <summary>The form fits the view (the smaller ratio), and the texts sit at their places on it.</summary>
    public override void LayOut()
    {
        base.LayOut();
        if (objBg?.rectTransform is not { } bg || node.rectTransform is not { } rt) return;
        var size = rt.rect.size;
        float k = MathF.Min(size.X / BG_WIDTH, size.Y / BG_HEIGHT);
        bg.sizeDelta = new Vector2(BG_WIDTH, BG_HEIGHT);
        objBg.localScale = new Vector3(k, k, 1);
        Place(textName, POS_NAME);
        Place(textAppId, POS_APPID);
    }

    private static void Place(UIText? t, Vector2 pos)
    {
        if (t?.node.rectTransform is not { } r) return;
        r.anchorMin = r.anchorMax = Vector2.Zero;
        r.anchoredPosition = pos;
    }
}
