using System.Numerics;
using Brindlefen.Platform;

namespace Brindlefen.Game.Common;

/// <summary>Shows the pressed cursor while the primary button is down and the normal one otherwise.</summary>
public sealed class CursorCtrler : Behaviour
{
    public Sprite? CursorNormal;
    public Sprite? CursorOnPress;

    // The desktop shows the game's cursor from the start, not only after the first click.
    protected override void Start() => Host.Cursor.SetCursor(CursorNormal, Vector2.Zero, CursorMode.Auto);

    protected override void Update()
    {
        if (Host.Input.WentDown)
        {
            Host.Cursor.SetCursor(CursorOnPress, Vector2.Zero, CursorMode.Auto);
        }
        else if (Host.Input.WentUp)
        {
            Host.Cursor.SetCursor(CursorNormal, Vector2.Zero, CursorMode.Auto);
        }
    }
}
