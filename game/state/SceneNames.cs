namespace Pellorin.Game;

/// <summary>The names by which code finds scenes, tagged objects, named objects and resource templates.</summary>
public static class SceneNames
{
    public const string Loading = "Loading";
    public const string MainMenu = "MainMenu";
    public const string GamePlay = "GamePlay";
}
