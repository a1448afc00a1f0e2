using CrayonBox.Engine;
using CrayonBox.Online;
using CrayonBox.Shell;

namespace CrayonBox.Home;

/// <summary>Opening another app's store page from the app centre and the more-apps list.</summary>
internal static class AppCenterLink
{
    /// <summary>
    /// The store page of entry idx of list, in the store of this build's channel (as the rating
    /// link picks it). Nothing without the entry. Only ever called past the parent gate.
    /// </summary>
    public static void GotoAppUrl(List<ItemInfo>? list, int idx)
    {
        if (list == null || idx < 0 || idx >= list.Count)
        {
            Log.Info("AppCenterLink GotoAppUrl no entry idx=" + idx + " count=" + (list?.Count ?? 0));
            return;
        }
        var info = list[idx];
        string store = Source.APPSTORE;
        string market = "";
        if (Common.isAndroid)
        {
            switch (Config.main.channel)
            {
                case Source.HUAWEI:
                    store = Source.HUAWEI;
                    market = AppVersion.PACKAGE_APPSTORE_HUAWEI;
                    break;
                case Source.XIAOMI:
                    store = Source.XIAOMI;
                    market = AppVersion.PACKAGE_APPSTORE_XIAOMI;
                    break;
                case Source.TAPTAP:
                    store = Source.TAPTAP;
                    market = AppVersion.PACKAGE_APPSTORE_TAPTAP;
                    break;
            }
        }
        AppVersion.GotoToAppstoreApp(store, info.id, market, info.url);
    }

    /// <summary>
    /// The gate keeps idx in its index and, on a right answer, hands it to go. A closed gate or a
    /// wrong answer opens nothing.
    /// </summary>
    public static void ShowParentGate(int idx, string logPassed, Action<int> go)
    {
        Log.Info("ShowParentGate idx=" + idx);
        var gate = ParentGateViewController.main;
        gate.index = idx;
        ParentGateViewController.RunGuarded(() =>
        {
            Log.Info(logPassed);
            go(gate.index);
        });
    }
}
