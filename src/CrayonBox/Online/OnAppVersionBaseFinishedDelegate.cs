namespace CrayonBox.Online;

/// <summary>A store checker has decided.</summary>
public delegate void OnAppVersionBaseFinishedDelegate(AppVersionBase checker);
