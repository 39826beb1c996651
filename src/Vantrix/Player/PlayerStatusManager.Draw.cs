using Vantrix.Engine.Core;
using Vantrix.Engine.Randomness;
using Vantrix.Flow;

namespace Vantrix.Player;

// The draw of the pair of cards on offer.
public sealed partial class PlayerStatusManager
{
    // Reused by every draw.
    [NotCopied] private List<Skill>? candidates;

    /// <summary>
    /// Draws <see cref="skill_A"/> and <see cref="skill_B"/>, two cards of different names. Every entry is one
    /// chance: the pool's entries together with the reserve cards for the first card, and for the second the
    /// rest with the reserve cards added once more. The reserve joins only while the pool holds a card; once
    /// the pool is empty the reserve cards alone are offered. When only one name is left the second card is
    /// none, and when nothing is left both are none and a level-up choice is skipped.
    /// </summary>
    public void SelectTwoSkills()
    {
        CopyLists();
        var list = candidates ??= new List<Skill>();
        list.Clear();
        list.AddRange(allSkills);
        list.AddRange(reserveSkills);

        skill_A = TakeRandom(list);
        skill_B = null;
        if (skill_A != null)
        {
            RemoveName(list, skill_A.Name);
            if (list.Count > 0) list.AddRange(reserveSkills);
            RemoveName(list, skill_A.Name);
            skill_B = TakeRandom(list);
        }
        list.Clear();

        // Nothing at all to offer: a level-up choice ends as if skipped, once the run has opened it.
        if (skill_A == null) Invoke(nameof(SkipEmptyChoice), 0f);
    }

    private static Skill? TakeRandom(List<Skill> list) => list.Count == 0 ? null : list[Rng.Range(0, list.Count)];

    private static void RemoveName(List<Skill> list, string name)
    {
        for (int i = list.Count - 1; i >= 0; i--)
            if (list[i].Name == name) list.RemoveAt(i);
    }

    // Runs right after the draw's caller has set its state.
    private void SkipEmptyChoice()
    {
        if (skill_A != null || skill_B != null) return;
        if (gameManager == null) FindRun();
        if (gameManager != null && gameManager.state == GameManager.State.SelectUpgrade) gameManager.SkipUpgrade();
    }
}
