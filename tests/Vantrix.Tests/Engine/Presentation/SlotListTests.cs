using Vantrix.Engine.Rendering;

namespace Vantrix.Tests.Engine.Presentation;

/// <summary>
/// The registry's set of visible renderers reuses emptied cells: whatever the mix of adds and removes,
/// each item must know the cell it stands in, and a read must list exactly the items in the set.
/// </summary>
public sealed class SlotListTests
{
    private sealed class Item
    {
        public int Slot;
        public readonly int Id;
        public Item(int id) => Id = id;
        public override string ToString() => $"#{Id}";
    }

    // "+k" adds item k, "-k" removes it, "?" reads the whole list.
    [Theory]
    [InlineData("+0 +1 +2 -1 +3 ? -0 -3 +1 +4 ?")]
    [InlineData("+0 +1 -1 -0 +2 +3 +4 -3 ? +3 +0 ?")]
    [InlineData("+0 +0 -1 +1 -1 -1 -0 ? +2 ?")]
    [InlineData("+0 +1 +2 +3 -0 -1 -2 -3 ? +4 +5 -5 ?")]
    public void EveryItemKnowsItsCell_AndAReadListsExactlyTheSet(string script)
        => Run(script.Split(' '));

    [Fact]
    public void ALongMixOfAddsAndRemovesKeepsEveryCellRight()
    {
        var rng = new Random(11);
        var steps = new List<string>();
        for (int i = 0; i < 3000; i++)
        {
            int roll = rng.Next(20);
            steps.Add(roll == 0 ? "?" : $"{(roll < 11 ? '+' : '-')}{rng.Next(40)}");
        }
        steps.Add("?");
        Run(steps);
    }

    private static void Run(IReadOnlyList<string> steps)
    {
        var list = new SlotList<Item>(static i => i.Slot, static (i, s) => i.Slot = s);
        var items = new Dictionary<int, Item>();
        var expected = new HashSet<Item>();
        var cells = new Dictionary<int, Item>();
        foreach (var step in steps)
        {
            if (step == "?")
            {
                var read = list.Items;
                Assert.Equal(expected.OrderBy(i => i.Id), read.OrderBy(i => i.Id));
                for (int c = 0; c < read.Count; c++) Assert.Equal(c + 1, read[c].Slot);
                cells.Clear();
                foreach (var i in read) cells[i.Slot] = i;
                continue;
            }
            int id = int.Parse(step.AsSpan(1));
            if (!items.TryGetValue(id, out var item)) items[id] = item = new Item(id);
            bool adding = step[0] == '+';
            int was = item.Slot;
            bool changed = adding ? list.Add(item) : list.Remove(item);
            Assert.Equal(adding ? expected.Add(item) : expected.Remove(item), changed);
            Assert.Equal(expected.Count, list.Count);
            if (!changed) continue;
            if (adding)
            {
                // A new cell, or one no listed item stands in.
                Assert.True(item.Slot > 0);
                Assert.False(cells.ContainsKey(item.Slot));
                cells[item.Slot] = item;
            }
            else
            {
                Assert.Equal(0, item.Slot);
                Assert.True(cells.Remove(was));
            }
        }
    }
}
