using Vantrix.World;

namespace Vantrix.Tests.World;

/// <summary>
/// The pool's list of instances in play leaves gaps on returns and closes them later; every read must show
/// exactly the list that removing each returned entry at once would leave.
/// </summary>
public sealed class ActiveListTests
{
    private sealed class Item : IActiveTracked
    {
        public readonly int Id;
        public Item(int id) => Id = id;
        public long ActiveSequence { get; set; }
        public override string ToString() => $"#{Id}";
    }

    // A script of steps: "+k" takes item k (anew or again), "-k" returns it, "?" reads the list,
    // "!k" removes item k through the read list, as code outside the pool could.
    public static TheoryData<string, string> Scripts => new()
    {
        { "returns in the middle, read once", "+0 +1 +2 +3 +4 -1 -3 ?" },
        { "the last entry and the one before it", "+0 +1 +2 -2 -1 ? +3 ?" },
        { "a return of the first, then takes", "+0 +1 +2 -0 +3 +0 ? -3 ?" },
        { "taken again before the gaps close", "+0 +1 +2 +3 -1 +1 -2 +2 -1 ?" },
        { "returned twice, or never listed", "+0 +1 +2 -1 -1 -7 ? -2 -2 ?" },
        { "every entry returned", "+0 +1 +2 +3 -2 -0 -3 -1 ? +4 ?" },
        { "reads between every step", "+0 ? +1 ? -0 ? +2 ? -2 ? +0 ? -1 ? -0 ?" },
        { "changed from outside, then returns", "+0 +1 +2 +3 -2 ? !1 -3 +5 -0 ? !5 +6 -6 ?" },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void EveryReadShowsTheListThatRemovingAtOnceWouldLeave(string what, string script)
    {
        _ = what;
        Run(script.Split(' '), capacityFor: 4);
    }

    [Fact]
    public void ALongMixOfTakesAndReturnsReadsRight_AndNeverGrowsPastItsRoom()
    {
        var rng = new Random(7);
        var steps = new List<string>();
        var inPlay = new List<int>();
        var free = new List<int>();
        int made = 0;
        for (int i = 0; i < 4000; i++)
        {
            int roll = rng.Next(100);
            if (roll < 45 && (free.Count > 0 || made < 60))
            {
                int id = free.Count > 0 && rng.Next(3) > 0 ? free[0] : made++;
                free.Remove(id);
                inPlay.Add(id);
                steps.Add($"+{id}");
            }
            else if (roll < 90 && inPlay.Count > 0)
            {
                int id = inPlay[rng.Next(inPlay.Count)];
                inPlay.Remove(id);
                free.Add(id);
                steps.Add($"-{id}");
            }
            else steps.Add("?");
        }
        steps.Add("?");
        Run(steps, capacityFor: 60, keepsRoom: true);
    }

    private static void Run(IReadOnlyList<string> steps, int capacityFor, bool keepsRoom = false)
    {
        var list = new ActiveList<Item>();
        list.MakeRoom(capacityFor);
        int room = list.Closed.Capacity;
        var expected = new List<Item>();
        var items = new Dictionary<int, Item>();
        long take = 0;
        foreach (var step in steps)
        {
            if (step == "?")
            {
                Assert.Equal(expected, list.Closed);
                // Returns close up the list rather than grow it (growing would allocate in play).
                if (keepsRoom) Assert.Equal(room, list.Closed.Capacity);
                continue;
            }
            int id = int.Parse(step.AsSpan(1));
            if (!items.TryGetValue(id, out var item)) items[id] = item = new Item(id);
            switch (step[0])
            {
                case '+':
                    item.ActiveSequence = ++take;
                    list.Add(item, take);
                    expected.Add(item);
                    break;
                case '-':
                    list.Remove(item);
                    expected.Remove(item);
                    break;
                case '!':
                    list.Closed.Remove(item);
                    expected.Remove(item);
                    break;
            }
        }
    }
}
