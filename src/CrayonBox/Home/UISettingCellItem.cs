using System.Collections;
using CrayonBox.Engine;
using CrayonBox.Levels;
using CrayonBox.Online;
using CrayonBox.Shell;
using CrayonBox.Widgets;

namespace CrayonBox.Home;

/// <summary>A settings row: its title on a coloured plate, an arrow for actions, a switch for music and sounds.</summary>
public class UISettingCellItem : UICellItemBase
{
    public static readonly string[] strImageBg = { "IMAGE_CELL_BG_BLUE", "IMAGE_CELL_BG_ORINGE", "IMAGE_CELL_BG_YELLOW" };

    public UIText? textTitle;
    public UIImage? imageBg;
    public UIImage? imageArrow;
    public UIButton? btnSwitch;

    /// <summary>The row's picture, by its kind, for a child who cannot read the title.</summary>
    public Image? imageKind;

    protected override void Start()
    {
        LayOut();
        Invoke(LayOut, 0.1f);
    }

    public override void UpdateItem(IList list)
    {
        if (index >= 0 && index < list.Count && list[index] is ItemInfo info)
        {
            if (textTitle != null)
            {
                textTitle.text = info.title;
                FitTitle(textTitle);
            }
            tagValue = info.tag;
            bool sw = IsShowSwitchButton(info);
            ShowSwitchButton(sw);
            imageArrow?.node.SetActive(!sw);
            if (info.tag == UISettingControllerBase.TAG_MUSIC) UpdateBtnSwitch(Common.GetBool(AppString.KEY_BACKGROUND_MUSIC));
            if (info.tag == UISettingControllerBase.TAG_SOUND) UpdateBtnSwitch(Common.GetBool(AppString.KEY_ENABLE_PLAYSOUND));
            if (info.tag == UISettingControllerBase.TAG_ONLINE) UpdateBtnSwitch(OnlineSwitch.isOn);
            TileLook.ApplyKey(imageBg, strImageBg[index % 3], HomeLook.RowColor(index));
            // Dark words on the drawn yellow plate, white on the others.
            if (textTitle != null) textTitle.color = index % 3 == 2 && Common.isBlankString(ViewsEnv.imagePath(strImageBg[2])) ? HomeLook.INK : Color.white;
            if (imageKind != null) imageKind.sprite = KindIcon(info.tag);
        }
        LayOut();
    }

    public const int TITLE_SIZE = 64;
    const int TITLE_SIZE_MIN = 36;

    /// <summary>
    /// A long title (the online row's) keeps clear of the switch: it wraps onto a second line and
    /// its size comes down until the lines fit the plate.
    /// </summary>
    static void FitTitle(UIText text)
    {
        if (text.title is not { } t || t.rectTransform is not { } rt) return;
        float w = rt.rect.width, h = rt.rect.height;
        if (w <= 0 || h <= 0) return;
        int size = TITLE_SIZE;
        while (size > TITLE_SIZE_MIN)
        {
            float length = ViewsEnv.stringLength(t.text, AppString.FONT_NAME, size);
            int lines = (int)MathF.Ceiling(length / w);
            // A little room per line for the words that do not break exactly at the edge.
            if (lines <= 1 || (lines <= 2 && length <= 1.8f * w && 2 * size * 1.25f <= h)) break;
            size -= 4;
        }
        t.fontSize = size;
        t.horizontalOverflow = HorizontalWrapMode.Wrap;
    }

    static Sprite KindIcon(int tag) => tag switch
    {
        UISettingControllerBase.TAG_COMMENT => HomeIcons.Star(),
        UISettingControllerBase.TAG_VERSION => HomeIcons.Info(),
        UISettingControllerBase.TAG_LANGUAGE => HomeIcons.Globe(),
        UISettingControllerBase.TAG_MUSIC => HomeIcons.Note(),
        UISettingControllerBase.TAG_ONLINE => HomeIcons.Lock(),
        _ => HomeIcons.Speaker(),
    };

    public bool IsShowSwitchButton(ItemInfo info) => info.tag is UISettingControllerBase.TAG_MUSIC or UISettingControllerBase.TAG_SOUND or UISettingControllerBase.TAG_ONLINE;

    public void ShowSwitchButton(bool isShow) => btnSwitch?.node.SetActive(isShow);

    /// <summary>On: the switch's first look; off: its second, for plate and knob alike.</summary>
    public void UpdateBtnSwitch(bool isSel)
    {
        if (btnSwitch == null) return;
        btnSwitch.UpdateSwitch(isSel);
        // The drawn switch until the art has one: green with the knob right, grey with it left.
        if (btnSwitch.imageBg?.image is { } bg && Common.isBlankString(ViewsEnv.imagePath(btnSwitch.imageBg.keyImage)))
            bg.color = isSel ? HomeLook.GREEN : HomeLook.GREY;
        if (btnSwitch.imageIcon?.node.rectTransform is { } knob)
            knob.anchoredPosition = new System.Numerics.Vector2(isSel ? 40 : -40, 0);
    }

    /// <summary>
    /// Bound to the switch: music stops or starts at once, sounds only change their flag; going
    /// online needs a parent's answer first, going offline does not.
    /// </summary>
    public void CellSwitchDidClick()
    {
        Log.Info("CellSwitchDidClick");
        if (tagValue == UISettingControllerBase.TAG_MUSIC)
        {
            bool on;
            if (MusicBgPlay.main is { } music) on = music.ToggleMusic();
            else
            {
                on = !Common.GetBool(AppString.KEY_BACKGROUND_MUSIC);
                Common.SetBool(AppString.KEY_BACKGROUND_MUSIC, on);
            }
            UpdateBtnSwitch(on);
        }
        else if (tagValue == UISettingControllerBase.TAG_SOUND)
        {
            bool on = !Common.GetBool(AppString.KEY_ENABLE_PLAYSOUND);
            Common.SetBool(AppString.KEY_ENABLE_PLAYSOUND, on);
            UpdateBtnSwitch(on);
        }
        else if (tagValue == UISettingControllerBase.TAG_ONLINE)
        {
            if (OnlineSwitch.isOn)
            {
                OnlineSwitch.Set(false);
                UpdateBtnSwitch(false);
                return;
            }
            ParentGateViewController.RunGuarded(() =>
            {
                OnlineSwitch.Set(true);
                if (!isDestroyed) UpdateBtnSwitch(true);
            });
        }
    }
}
