using Brindlefen.Platform;

/// <summary>Marks a main-menu button with the kind of game it chooses.</summary>
public sealed class BtnMainMenu : Behaviour
{
    public ClinetMode Mode;
}
