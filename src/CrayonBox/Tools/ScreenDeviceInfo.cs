/*
 * Builds the ordered list of store slots when main is first read. The constructor passes a fixed
 * table of sizes to CreateDevice, which expands each row by name and orientation flag, and Add
 * appends each entry with its position. A fresh instance holds 34 entries. The list is shared and
 * can be changed: Clear or a further CreateDevice affects every user of main until the reset hook
 * drops the instance.
 */
using CrayonBox.Engine;

namespace CrayonBox.Tools;

/// <summary>The store screenshot slots, each in Chinese then English (the icon and copyright pages in their two hd variants).</summary>
public sealed class ScreenDeviceInfo
{
    public const string DEVICE_NAME_IPADPRO = "ipadpro";
    public const string DEVICE_NAME_IPHONE_6_5 = "iphone_6_5";
    public const string DEVICE_NAME_IPHONE = "iphone";
    public const string DEVICE_NAME_IPAD = "ipad";
    public const string DEVICE_NAME_1080P = "1080p";
    public const string DEVICE_NAME_480P = "480p";
    public const string DEVICE_NAME_WEIBO = "weibo";
    public const string DEVICE_NAME_COPYRIGHT = "copyright";
    public const string DEVICE_NAME_COPYRIGHT_HD = "copyright_hd";
    public const string DEVICE_NAME_ICON = "icon";
    public const string DEVICE_NAME_AD = "ad";

    private static ScreenDeviceInfo? _main;

    static ScreenDeviceInfo()
    {
        // Dropping the instance makes the next read of main rebuild the full table, which also
        // undoes a Clear.
        Engine.Engine.resetHooks += () => _main = null;
    }

    public static ScreenDeviceInfo main => _main ??= new ScreenDeviceInfo();

    public readonly List<ShotDeviceInfo> listDevice = new();

    /// <summary>
    /// This order fixes the entry order, and so each index, within a size.
    /// </summary>
    private static readonly SystemLanguage[] Languages = { SystemLanguage.Chinese, SystemLanguage.English };

    private ScreenDeviceInfo()
    {
        // Takes indexes 0 to 3: 2048 × 2732 in Chinese and English, then 2732 × 2048 in both.
        CreateDevice(DEVICE_NAME_IPADPRO, 2732, 2048, true, true);
        CreateDevice(DEVICE_NAME_IPHONE_6_5, 2688, 1242, true, true);
        CreateDevice(DEVICE_NAME_IPHONE, 2208, 1242, true, true);
        CreateDevice(DEVICE_NAME_IPAD, 2048, 1536, true, false);
        CreateDevice(DEVICE_NAME_1080P, 1920, 1080, true, false);
        CreateDevice(DEVICE_NAME_480P, 800, 480, true, true);
        CreateDevice(DEVICE_NAME_WEIBO, 450, 300, false, true);
        CreateDevice(DEVICE_NAME_COPYRIGHT, 750, 1334, false, true);
        CreateDevice(DEVICE_NAME_ICON, 1024, 1024, false, true);
        CreateDevice(DEVICE_NAME_AD, 1024, 500, false, true);
        // Shares its name with the row above, so a name alone does not identify a slot; the size
        // tells them apart.
        CreateDevice(DEVICE_NAME_AD, 1080, 480, false, true);
    }

    /// <summary>
    /// Adds the entries of one slot: both orientations (portrait first) or the size as given, each
    /// in both languages; "icon" and "copyright" give their normal and hd variants in Chinese.
    /// </summary>
    public void CreateDevice(string name, int w, int h, bool isBoth, bool isMain)
    {
        if (name == DEVICE_NAME_COPYRIGHT_HD) return;
        // Returns before isBoth is looked at, so these names keep the size as given.
        if (name is DEVICE_NAME_ICON or DEVICE_NAME_COPYRIGHT)
        {
            Add(name, w, h, SystemLanguage.Chinese, false, isMain);
            Add(name, w, h, SystemLanguage.Chinese, true, isMain);
            return;
        }
        if (isBoth)
        {
            // Sorting the sides makes the argument order irrelevant: 800, 480 gives 480 × 800
            // first, then 800 × 480.
            int lo = Math.Min(w, h), hi = Math.Max(w, h);
            foreach (var lan in Languages) Add(name, lo, hi, lan, false, isMain);
            foreach (var lan in Languages) Add(name, hi, lo, lan, false, isMain);
            return;
        }
        foreach (var lan in Languages) Add(name, w, h, lan, false, isMain);
    }

    /// <summary>Empties the list (the copyright button keeps only its own device).</summary>
    public void Clear() => listDevice.Clear();

    private void Add(string name, int w, int h, SystemLanguage lan, bool isIconHd, bool isMain)
    {
        // Count is read before the entry goes in, so the first gets 0 and numbering restarts after
        // Clear.
        listDevice.Add(new ShotDeviceInfo
        {
            name = name,
            width = w,
            height = h,
            lan = lan,
            isIconHd = isIconHd,
            isMain = isMain,
            index = listDevice.Count,
        });
    }
}
