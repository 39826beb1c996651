using System.Numerics;
using Vantrix.Engine.Core;
using Vantrix.Engine.Rendering;

namespace Vantrix.Engine.UI;

/// <summary>
/// Finds the user-interface elements under a screen point: every shown, hit-target element whose
/// rectangle contains it (inside any clipping ancestors), topmost first — later canvases over
/// earlier ones, and within a canvas later-drawn elements over earlier ones.
/// </summary>
public static class UiHitTest
{
    /// <summary>Appends the hits under <paramref name="screenPoint"/> (pixels, origin bottom left) to <paramref name="results"/>, topmost first.</summary>
    public static void RaycastAll(Runtime runtime, Vector2 screenPoint, List<UiElement> results)
    {
        var canvases = RenderRegistry.Of(runtime).Canvases;
        for (int c = canvases.Count - 1; c >= 0; c--)
        {
            var canvas = canvases[c];
            int start = results.Count;
            var p = canvas.ScreenToCanvas(screenPoint);
            var children = canvas.Transform.Children;
            for (int i = 0; i < children.Count; i++) Collect(children[i], p, null, results);
            results.Reverse(start, results.Count - start);
        }
    }

    /// <summary>The topmost hit under the point, or null.</summary>
    public static UiElement? RaycastTop(Runtime runtime, Vector2 screenPoint)
    {
        var canvases = RenderRegistry.Of(runtime).Canvases;
        for (int c = canvases.Count - 1; c >= 0; c--)
        {
            var canvas = canvases[c];
            var p = canvas.ScreenToCanvas(screenPoint);
            UiElement? top = null;
            var children = canvas.Transform.Children;
            for (int i = 0; i < children.Count; i++) FindLast(children[i], p, null, ref top);
            if (top is not null) return top;
        }
        return null;
    }

    private static void Collect(Transform t, Vector2 p, UiRect? clip, List<UiElement> results)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf) return;
        var e = go.GetComponent<UiElement>();
        if (e is not null)
        {
            if (!e.Visible) return;
            if (e.Enabled && e.RaycastTarget && (clip is null || clip.Value.Contains(p)) && e.HitsCanvasPoint(p)) results.Add(e);
            if (e.ClipChildren) clip = clip is null ? e.Rect : clip.Value.Intersect(e.Rect);
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i], p, clip, results);
    }

    private static void FindLast(Transform t, Vector2 p, UiRect? clip, ref UiElement? top)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf) return;
        var e = go.GetComponent<UiElement>();
        if (e is not null)
        {
            if (!e.Visible) return;
            if (e.Enabled && e.RaycastTarget && (clip is null || clip.Value.Contains(p)) && e.HitsCanvasPoint(p)) top = e;
            if (e.ClipChildren) clip = clip is null ? e.Rect : clip.Value.Intersect(e.Rect);
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) FindLast(children[i], p, clip, ref top);
    }

    /// <summary>The selectable that receives a press on <paramref name="hit"/>: itself or its nearest selectable ancestor.</summary>
    public static UiSelectable? SelectableOf(UiElement? hit)
    {
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is not null) return t.GameObject.GetComponent<UiSelectable>();
            var s = t.GameObject.GetComponent<UiSelectable>();
            if (s is not null) return s;
        }
        return null;
    }
}
