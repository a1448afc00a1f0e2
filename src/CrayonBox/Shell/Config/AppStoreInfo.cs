namespace CrayonBox.Shell;

/// <summary>The app's id in one store, as listed under "APPID".</summary>
public readonly record struct AppStoreInfo(string source, string appId);
