namespace CrayonBox.Platform;

/// <summary>An advert request's report: type 0 banner, 1 interstitial, 2 native, 3 video; status 0 fail, 1 success, 2 start, 3 close.</summary>
public delegate void OnAdKitFinishDelegate(int type, int status, string str);
