using Brindlefen.Game.Entry.Scene;
using Brindlefen.Game.Match.Scene;
using Brindlefen.Game.Menu.Scene;
using Brindlefen.Platform;

namespace Brindlefen.Game.Hosting;

/// <summary>The game's scenes and templates: the entry gate, the menu and the match, with the kit's templates.</summary>
internal static class GameScenes
{
    /// <summary>Registers every scene of the game; the entry gate is <see cref="LoginScene.Name"/>.</summary>
    /// <param name="iHost">The host to register the scenes with.</param>
    /// <param name="iFollowLocale">A new profile takes the system locale's language (not when a language was chosen for the run).</param>
    public static void Register(GameHost iHost, bool iFollowLocale = true)
    {
        KitTemplates.Register(iHost.Templates);
        GameFieldScene.Register(iHost);
        MainMenuScene.Register(iHost);
        LoginScene.Register(iHost, iFollowLocale);
    }
}
