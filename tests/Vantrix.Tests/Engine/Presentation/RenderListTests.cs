/*
 * Checks the lists a runtime's render registry keeps for drawing: which renderers and canvases are
 * in them, and in what order. Components enter and leave as their objects are activated, switched
 * off, copied or destroyed, and the tests read the lists directly without a window. Two tests
 * guard the cost of this upkeep: the backlog waiting to be sorted stays bounded when nobody draws,
 * and steady frames allocate no memory.
 */
using System.Numerics;
using Vantrix.Engine.Core;
using Vantrix.Engine.Rendering;
using Vantrix.Engine.UI;

namespace Vantrix.Tests.Engine.Presentation;

public sealed class RenderListTests
{
    [Fact]
    public void Renderers_are_listed_while_active_and_sorted_by_layer_order_then_creation()
    {
        var w = new PresentationWorld();
        var background = new GameObject("Background").AddComponent<SpriteRenderer>();
        background.SortingOrder = -10;
        var a = new GameObject("A").AddComponent<SpriteRenderer>();
        var b = new GameObject("B").AddComponent<TrailRenderer>();
        var hud = new GameObject("Overlay").AddComponent<LineRenderer>();
        // The layer outranks the order: despite its -100 this renderer comes last, as the others
        // are on a lower layer.
        hud.SortingLayer = 1;
        hud.SortingOrder = -100;
        var registry = RenderRegistry.Of(w.Runtime);

        // A and B have equal layer and order, so the one created first comes first.
        Assert.Equal(new Renderer[] { background, a, b, hud }, registry.SortedRenderers());

        a.GameObject.SetActive(false);
        // Both changes must show in the next list without a step: A is gone, and B at -20 now
        // precedes the background at -10.
        b.SortingOrder = -20;
        Assert.Equal(new Renderer[] { b, background, hud }, registry.SortedRenderers());

        a.GameObject.SetActive(true);
        Component.Destroy(background.GameObject);
        // The list is read only after a step has followed Destroy, whereas switching A back on
        // needs none.
        w.Step();
        Assert.Equal(new Renderer[] { b, a, hud }, registry.SortedRenderers());
        Assert.Equal(3, registry.Renderers.Count);
    }

    [Fact]
    public void Renderers_made_and_destroyed_with_nobody_drawing_leave_nothing_behind()
    {
        // Without a window nothing asks for the sorted list; enemies still come and go by the thousand.
        var w = new PresentationWorld();
        var registry = RenderRegistry.Of(w.Runtime);
        var stays = new GameObject("Stays").AddComponent<SpriteRenderer>();
        // 4,000 renderers come and go while the sorted list is never requested, so the backlog
        // must be trimmed without that request.
        for (int frame = 0; frame < 400; frame++)
        {
            for (int i = 0; i < 10; i++) Component.Destroy(new GameObject("Enemy").AddComponent<SpriteRenderer>().GameObject);
            w.Step();
        }

        Assert.True(registry.PendingSortCount <= 256, $"{registry.PendingSortCount} renderers wait to be sorted");
        var late = new GameObject("Late").AddComponent<SpriteRenderer>();
        Assert.Equal(new Renderer[] { stays, late }, registry.SortedRenderers());
    }

    [Fact]
    public void Copies_of_templates_and_of_live_objects_join_the_list_on_their_own()
    {
        var w = new PresentationWorld();
        var template = GameObject.CreateTemplate("Bullet");
        var sprite = template.AddComponent<SpriteRenderer>();
        sprite.Shape = SpriteShape.Needle;
        var registry = RenderRegistry.Of(w.Runtime);
        // The template has a renderer, yet must not be listed, since it belongs to no running
        // world.
        Assert.Empty(registry.Renderers);

        var first = w.Runtime.Instantiate(template).GetComponent<SpriteRenderer>()!;
        var second = w.Runtime.Instantiate(first.GameObject).GetComponent<SpriteRenderer>()!;

        Assert.Equal(2, registry.Renderers.Count);
        Assert.Same(SpriteShape.Needle, second.Shape);
        // The second copy must have its own entry: it stays listed when the object it was copied
        // from is switched off.
        first.GameObject.SetActive(false);
        Assert.Same(second, Assert.Single(registry.Renderers));
    }

    [Fact]
    public void Steady_frames_with_pooled_renderers_toggling_allocate_nothing()
    {
        var w = new PresentationWorld();
        var objects = new List<GameObject>();
        for (int i = 0; i < 200; i++)
        {
            var go = new GameObject("Bullet " + i);
            go.AddComponent<SpriteRenderer>().SortingOrder = i % 7;
            go.AddComponent<TrailRenderer>();
            objects.Add(go);
        }
        var fx = new GameObject("Effect").AddComponent<ParticleEffect>();
        fx.Looping = true;
        fx.EmissionRate = 50;
        var registry = RenderRegistry.Of(w.Runtime);
        void Frame(int f)
        {
            // Each frame toggles 40 of the 200 objects, starting at f % 5, so each object switches
            // once in five frames and returns to its former state after ten.
            for (int i = f % 5; i < objects.Count; i += 5) objects[i].SetActive(!objects[i].ActiveSelf);
            for (int i = 0; i < objects.Count; i++) objects[i].Transform.Position += new Vector2(0.1f, 0f);
            w.Step();
            registry.SortedRenderers();
        }
        // The first 300 frames let lists and particle storage reach their full size, so the
        // measured ones show only the steady cost.
        for (int f = 0; f < 300; f++) Frame(f);

        // This counter covers the current thread only, so allocations by other threads do not
        // disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 300; f++) Frame(f);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Canvases_are_listed_in_sorting_order()
    {
        var w = new PresentationWorld();
        // The canvas with the higher order is made first, so creation order alone would give the
        // wrong list.
        var hud = w.AddCanvas(sortingOrder: 5);
        var back = w.AddCanvas(sortingOrder: 0);
        var registry = RenderRegistry.Of(w.Runtime);
        Assert.Equal(new[] { back, hud }, registry.Canvases);

        back.SortingOrder = 9;
        Assert.Equal(new[] { hud, back }, registry.Canvases);
    }
}
