/*
 * Flattens the active scene's canvases into one back-to-front list, which serves both drawing and
 * finding the object under a screen point. Build picks the canvases and Walk recurses through each
 * tree, appending to the shared list. Group alpha and ray blocking travel down as by-value
 * parameters, so a group affects its own subtree but not its siblings.
 */
using System.Numerics;

namespace Brindlefen.Platform;

/// <summary>Walks the canvases in sorting order and their trees depth first: parents under children, later siblings on top.</summary>
internal static class DrawListBuilder
{
    public static IReadOnlyList<DrawItem> Build(GameHost iHost) => Build(iHost, false);

    public static GameObject? Raycast(GameHost iHost, Vector2 iScreenPosition)
    {
        var items = Build(iHost, true);
        // Later items lie on top, so searching from the end returns the topmost hit.
        for (var i = items.Count - 1; i >= 0; i--)
        {
            if (items[i].Contains(iScreenPosition))
            {
                return items[i].Owner;
            }
        }

        return null;
    }

    // The pointer is routed every frame: a raycast collects only what catches it, without laying out other texts.
    private static List<DrawItem> Build(GameHost iHost, bool iCatchingOnly)
    {
        var items = new List<DrawItem>();
        // Only roots are searched for a canvas, and the stable sort keeps root order between equal
        // sorting orders. Without an active scene the list is empty.
        var canvases = iHost.ActiveScene?.Roots.Where(r => r.ActiveInHierarchy).Select(r => r.GetComponent<Canvas>()).OfType<Canvas>()
            .OrderBy(c => c.SortingOrder).ToArray() ?? [];
        foreach (var canvas in canvases)
        {
            Walk(iHost, canvas.GameObject, 1f, true, iCatchingOnly, items);
        }

        return items;
    }

    private static void Walk(GameHost iHost, GameObject iNode, float iAlpha, bool iBlocks, bool iCatchingOnly, List<DrawItem> oItems)
    {
        if (!iNode.ActiveSelf)
        {
            return;
        }

        if (iNode.GetComponent<CanvasGroup>() is { } group)
        {
            // Nested groups multiply: 0.5 inside 0.5 gives 0.25. Once blocking is off, no deeper
            // group can restore it, which is why a raycast can drop the whole subtree below.
            iAlpha *= group.Alpha;
            iBlocks &= group.BlocksRaycasts;
        }

        if (iCatchingOnly && !iBlocks)
        {
            return;
        }

        var world = iNode.WorldMatrix;
        var components = iNode.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic { Enabled: true } graphic)
            {
                continue;
            }

            var tint = graphic.Color.WithAlpha(graphic.Color.A * iAlpha);
            var catches = graphic.RaycastTarget && iBlocks;
            if (iCatchingOnly && !catches)
            {
                continue;
            }

            switch (graphic)
            {
                case Image image:
                    oItems.Add(new ImageDraw(iNode, world, iNode.Size, tint, catches, image.Sprite, image.Material, image.PreserveAspect, image.SliceBorder));
                    break;
                // An empty label adds no item, so it cannot catch the pointer either.
                case Label label when label.Text.Length > 0:
                    var outline = label.HasOutline ? label.OutlineColor.WithAlpha(label.OutlineColor.A * iAlpha) : (Color?)null;
                    oItems.Add(new TextDraw(iNode, world, iNode.Size, tint, catches, label, TextLayout.Layout(label, iHost.TextMeasurer), outline));
                    break;
            }
        }

        var children = iNode.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Walk(iHost, children[i], iAlpha, iBlocks, iCatchingOnly, oItems);
        }
    }
}
