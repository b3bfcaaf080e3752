using Brindlefen.Core.Profile;
using Brindlefen.Platform;

namespace Brindlefen.Game.Menu.Ctrler;

/// <summary>Marks a main-menu button with the kind of game it chooses.</summary>
public sealed class BtnMainMenu : Behaviour
{
    public ClinetMode Mode;
}
