namespace Brindlefen.Game.Hosting;

/// <summary>Which kit widget the demo opens at start.</summary>
internal enum DemoWidget
{
    None,
    Help,
    QuickInfo,
    Confirm,
}
