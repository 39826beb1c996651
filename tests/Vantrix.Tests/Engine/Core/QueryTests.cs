/*
 * Checks how components are found from an object, downwards and upwards through a chain of three:
 * Root, Mid and Leaf. The constructor gives each object known components, and the tests compare
 * query results with entries of Components, whose order is the order of adding. Later tests
 * deactivate the middle object or destroy its component and ask again.
 */
using Vantrix.Engine.Core;

namespace Vantrix.Tests.Engine.Core;

public sealed class QueryTests
{
    private interface IMarker { }

    private sealed class Alpha : Component, IMarker { }

    private sealed class Beta : Component { }

    private sealed class Gamma : Component, IMarker { }

    private readonly TestWorld _world = new();
    private readonly GameObject _root = new("Root");
    private readonly GameObject _mid;
    private readonly GameObject _leaf;

    public QueryTests()
    {
        _mid = new GameObject("Mid", _root.Transform);
        _leaf = new GameObject("Leaf", _mid.Transform);
        _root.AddComponent<Alpha>();
        _mid.AddComponent<Beta>();
        _leaf.AddComponent<Gamma>();
        _leaf.AddComponent<Alpha>();
    }

    [Fact]
    public void GetComponent_looks_on_the_object_its_children_or_its_parents()
    {
        // The plain query stays on the object itself: Beta sits one level down and is not found.
        Assert.Null(_root.GetComponent<Beta>());
        Assert.Same(_mid.Components[0], _mid.GetComponent<Beta>());
        // Both of Leaf's components implement the interface; Gamma was added first and wins.
        Assert.Same(_leaf.Components[0], _leaf.GetComponent<IMarker>());

        Assert.Same(_root.Components[0], _root.GetComponentInChildren<Alpha>());
        Assert.Same(_leaf.Components[0], _root.GetComponentInChildren<Gamma>());

        Assert.Same(_mid.Components[0], _leaf.GetComponentInParent<Beta>());
        // The upward search begins at the object itself, so Leaf's own Alpha is returned rather
        // than Root's.
        Assert.Same(_leaf.Components[1], _leaf.GetComponentInParent<Alpha>());
        Assert.Same(_root.Components[0], _mid.GetComponentInParent<Alpha>());

        var markers = new List<IMarker>();
        _root.GetComponentsInChildren(markers);
        // Alpha on Root plus Gamma and Alpha on Leaf; Mid's Beta does not carry the interface.
        Assert.Equal(3, markers.Count);
    }

    [Fact]
    public void Children_queries_skip_inactive_objects_unless_asked_to_include_them()
    {
        // Leaf was not switched off itself, but its inactive parent hides it from the queries too.
        _mid.SetActive(false);

        Assert.Null(_root.GetComponentInChildren<Gamma>());
        Assert.Same(_leaf.Components[0], _root.GetComponentInChildren<Gamma>(includeInactive: true));

        var alphas = new List<Alpha>();
        _root.GetComponentsInChildren(alphas);
        Assert.Equal(new[] { _root.Components[0] }, alphas);
        alphas.Clear();
        _root.GetComponentsInChildren(alphas, includeInactive: true);
        Assert.Equal(2, alphas.Count);
    }

    [Fact]
    public void A_destroyed_component_is_found_until_the_end_of_the_frame_and_not_after()
    {
        var beta = _mid.GetComponent<Beta>()!;
        Component.Destroy(beta);
        Assert.Same(beta, _mid.GetComponent<Beta>());

        _world.Step();

        Assert.Null(_mid.GetComponent<Beta>());
        Assert.Null(_leaf.GetComponentInParent<Beta>());
        // The variable still refers to an object, so this holds only because Component defines its
        // own equality with null. Mid, which merely lost a component, does not compare equal to
        // null.
        Assert.True(beta == null);
        Assert.False(_mid == null);
    }
}
