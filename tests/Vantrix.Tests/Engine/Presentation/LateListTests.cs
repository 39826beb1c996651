using Vantrix.Engine.Core;
using Vantrix.Engine.Rendering;

namespace Vantrix.Tests.Engine.Presentation;

/// <summary>
/// The late list keeps, beside each item, its particle record and whether it is a trail; the late walk's hints
/// treat an item as a trail on that flag alone, without looking at the item. A removal moves the last item into
/// the gap: whatever the mix, every cell's record and flag must still belong to the item standing in it.
/// </summary>
public sealed class LateListTests
{
    private sealed class Other : ILateUpdatable
    {
        public int LateSlot { get; set; }
        public void LateUpdate(RenderRegistry registry) { }
    }

    // "tk" adds trail k, "ok" adds another item k (record k + 1), "-k" removes item k, "rk" gives item k a new record.
    [Theory]
    [InlineData("t0 o1 t2 -0 o3 -3 t4")]          // the last (an item) moves into a trail's cell, then a trail into its own
    [InlineData("o0 t1 o2 t3 -1 -0 o4 t5 -5 -2")] // removals from the front and back
    [InlineData("t0 t1 o2 -1 -2 o3 t4 -0 t1")]    // a removed trail added again
    [InlineData("o0 t1 r0 -0 o2 r2 -1 t3")]       // records changed while listed move with their items
    public void Every_cell_keeps_its_own_items_record_and_trail_flag(string script)
    {
        var list = new LateList();
        var items = new Dictionary<int, ILateUpdatable>();
        var records = new Dictionary<ILateUpdatable, int>();
        foreach (var step in script.Split(' '))
        {
            int id = int.Parse(step.AsSpan(1));
            switch (step[0])
            {
                case 't' or 'o':
                    if (!items.TryGetValue(id, out var item))
                        items[id] = item = step[0] == 't' ? GameObject.CreateTemplate($"Trail {id}").AddComponent<TrailRenderer>() : new Other();
                    int record = step[0] == 't' ? 0 : id + 1;
                    Assert.True(list.Add(item, record));
                    records[item] = record;
                    break;
                case 'r':
                    Assert.True(list.SetRecord(items[id], 100 + id));
                    records[items[id]] = 100 + id;
                    break;
                default:
                    Assert.True(list.Remove(items[id]));
                    records.Remove(items[id]);
                    break;
            }
            Assert.Equal(records.Count, list.Count);
            for (int i = 0; i < list.Count; i++)
            {
                Assert.Equal(i + 1, list[i].LateSlot);
                Assert.Equal(list[i] is TrailRenderer, list.IsTrailAt(i));
                Assert.Equal(records[list[i]], list.RecordAt(i));
            }
        }
    }
}
