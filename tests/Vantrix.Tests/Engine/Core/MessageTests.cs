/*
 * Checks that a message sent by name calls the matching method on the components of one object,
 * and that the typed form does so without allocating. The constructor builds a ship with three
 * components and a child that also has a Hull, and the receivers record each call in their own
 * lists and totals. Tests send messages to the ship, then compare those records and make sure the
 * child got nothing. The allocation checks first send every kind of message once, so that
 * first-use costs fall outside the measured stretch.
 */
using Vantrix.Engine.Core;

namespace Vantrix.Tests.Engine.Core;

public sealed class MessageTests
{
    /// <summary>
    /// Field initializers run in textual order, so the world exists before the ship is created.
    /// xUnit makes a new instance for each test case, so no records carry over.
    /// </summary>
    private readonly TestWorld _world = new();
    private readonly GameObject _ship = new("Ship");
    private readonly Hull _hull;
    private readonly Pilot _pilot;
    private readonly GameObject _child;

    public MessageTests()
    {
        _hull = _ship.AddComponent<Hull>();
        // Has neither method and sits between the two receivers, so dispatch has to pass over it
        // to reach Pilot.
        _ship.AddComponent<Bystander>();
        _pilot = _ship.AddComponent<Pilot>();
        _child = new GameObject("Drone", _ship.Transform);
        _child.AddComponent<Hull>();
    }

    /// <summary>
    /// An int argument is converted (3 arrives as 3), while null or a string arrives as 0 and the
    /// method is still called. A name that no component has is ignored without an exception.
    /// </summary>
    [Theory]
    [InlineData("OnDied", null, "died", "died")]
    [InlineData("OnDamaged", 2.5f, "damaged 2.5", "")]
    [InlineData("OnDamaged", 3, "damaged 3", "")]
    [InlineData("OnDamaged", null, "damaged 0", "")]
    [InlineData("OnDamaged", "text", "damaged 0", "")]
    [InlineData("NoSuchMessage", 1f, "", "")]
    public void SendMessage_reaches_every_component_of_the_object_that_has_the_method(string message, object? arg, string hullGot, string pilotGot)
    {
        _ship.SendMessage(message, arg);

        Assert.Equal(hullGot, string.Join(";", _hull.Got));
        Assert.Equal(pilotGot, string.Join(";", _pilot.Got));
        Assert.Empty(_child.GetComponent<Hull>()!.Got);
    }

    [Fact]
    public void Typed_SendMessage_passes_the_value_and_allocates_nothing()
    {
        _ship.SendMessage("OnDamaged", 1.5f);
        _ship.SendMessage<float>("OnDamaged", 0.25f);
        _ship.SendMessage<int>("OnDamaged", 2);
        _ship.SendMessage<float>("NoSuchMessage", 1f);
        Assert.Equal("damaged 1.5;damaged 0.25;damaged 2", string.Join(";", _hull.Got));

        // Formatting the text and growing the list would allocate, so recording goes off and only
        // Total shows that the calls arrived.
        _hull.Record = false;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            _ship.SendMessage<float>("OnDamaged", i);
            _ship.SendMessage<float>("NoSuchMessage", i);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The three sends above add 3.75 and the loop adds 0 + 1 + ... + 999 = 499500. A float
        // holds 499503.75 and every sum on the way exactly, so comparing for equality works.
        Assert.Equal(1.5f + 0.25f + 2f + 999 * 1000 / 2, _hull.Total);
    }

    // Names that are equal but not the same string object, and more (type, name) pairs than the dispatcher's
    // table of recent lookups has cells, so that pairs share cells and push each other out between calls.
    [Fact]
    public void Messages_reach_the_same_methods_whatever_string_object_names_them_and_however_many_names_are_sent()
    {
        // Built at run time, so these strings equal the literals but are different objects; a
        // lookup by reference alone would miss them.
        var builtDamaged = new string("OnDamaged".AsSpan());
        var builtDied = string.Concat("On", "Died");
        // With three component types, 300 names make 900 pairs. The names are built ahead of the
        // measured call, so their own allocation is not counted.
        var missing = Enumerable.Range(0, 300).Select(i => "NoSuchMessage" + i).ToArray();

        void SendAll(float dam)
        {
            _ship.SendMessage<float>("OnDamaged", dam);
            _ship.SendMessage<float>(builtDamaged, dam);
            foreach (var name in missing)
            {
                _ship.SendMessage<float>(name, dam);
                _ship.SendMessage(name);
            }
            _ship.SendMessage(builtDied);
            _ship.SendMessage("OnDied");
        }

        SendAll(1f);
        Assert.Equal("damaged 1;damaged 1;died;died", string.Join(";", _hull.Got));
        Assert.Equal("died;died", string.Join(";", _pilot.Got));

        // Again, with every cell taken by some other pair by now: the same calls, and nothing allocated.
        _hull.Record = false;
        _hull.Got.Clear();
        // Clear keeps the capacity of a list. OnDied records even with Record off, and its two
        // entries fit in the space left from the first round.
        _pilot.Got.Clear();
        long before = GC.GetAllocatedBytesForCurrentThread();
        SendAll(2f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The first round delivered 1 twice and the second 2 twice, making 6.
        Assert.Equal(1f + 1f + 2f + 2f, _hull.Total);
        Assert.Equal("died;died", string.Join(";", _hull.Got));
        Assert.Equal("died;died", string.Join(";", _pilot.Got));
        Assert.Empty(_child.GetComponent<Hull>()!.Got);
    }

    private sealed class Hull : Component
    {
        public readonly List<string> Got = new();
        public bool Record = true;
        public float Total;

        public void OnDamaged(float dam)
        {
            // Added before Record is looked at, so delivery can be checked even while nothing is
            // written to the list.
            Total += dam;
            if (Record) Got.Add(FormattableString.Invariant($"damaged {dam}"));
        }

        public void OnDied() => Got.Add("died");
    }

    private sealed class Pilot : Component
    {
        public readonly List<string> Got = new();

        public void OnDied() => Got.Add("died");
    }

    private sealed class Bystander : Component { }
}
