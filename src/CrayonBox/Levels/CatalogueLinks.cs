namespace CrayonBox.Levels;

/// <summary>
/// What the catalogue hands to and asks of the game container. The container points these at
/// <c>UIGameBase.gameMode</c> and the live game view when it is built; until then the catalogue
/// colours pictures (mode 0) and has no view to reload.
/// </summary>
public static class CatalogueLinks
{
    /// <summary>The game mode: 0 colours a picture of the catalogue, 1 is free drawing.</summary>
    public static Func<int> gameMode = () => 0;

    /// <summary>Reloads the picture of the given level on the live game view.</summary>
    public static Action<int>? callbackUpdateGuankaLevel;

    /// <summary>
    /// The "prefab" text of the place list (the game view template it names); every place writes it,
    /// so the last place's value stays. <c>GameManager.pathGameTemplate</c> reads it.
    /// </summary>
    public static string pathGameTemplate = "";
}
