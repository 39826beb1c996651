using Vantrix.Engine.Core;

namespace Vantrix.Tests.Engine.Core;

public sealed class MessageTests
{
    private readonly TestWorld _world = new();
    private readonly GameObject _ship = new("Ship");
    private readonly Hull _hull;
    private readonly Pilot _pilot;
    private readonly GameObject _child;

    public MessageTests()
    {
        _hull = _ship.AddComponent<Hull>();
        _ship.AddComponent<Bystander>();
        _pilot = _ship.AddComponent<Pilot>();
        _child = new GameObject("Drone", _ship.Transform);
        _child.AddComponent<Hull>();
    }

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

        _hull.Record = false;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            _ship.SendMessage<float>("OnDamaged", i);
            _ship.SendMessage<float>("NoSuchMessage", i);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(1.5f + 0.25f + 2f + 999 * 1000 / 2, _hull.Total);
    }

    private sealed class Hull : Component
    {
        public readonly List<string> Got = new();
        public bool Record = true;
        public float Total;

        public void OnDamaged(float dam)
        {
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
