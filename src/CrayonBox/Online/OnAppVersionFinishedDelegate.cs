namespace CrayonBox.Online;

/// <summary>The version check has finished.</summary>
public delegate void OnAppVersionFinishedDelegate(AppVersion appVersion);
