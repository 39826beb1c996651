using System.Numerics;

namespace Vantrix.Enemies;

/// <summary>What dealt a hit and where: an enemy's shot or an enemy ramming, at a world position.</summary>
/// <param name="Attacker">The enemy's name as the player reads it (for example "LANCER"); empty when unknown.</param>
/// <param name="Rammed">The enemy itself touched the ship, rather than one of its shots.</param>
/// <param name="Where">World position of the hit.</param>
public readonly record struct HitSource(string Attacker, bool Rammed, Vector2 Where)
{
    /// <summary>The hit in words, for example "RAMMED BY A SEEKER" or "HIT BY A LANCER'S SHOT".</summary>
    public string Describe()
    {
        string name = string.IsNullOrEmpty(Attacker) ? "ENEMY" : Attacker;
        string article = "AEIOU".Contains(name[0]) ? "AN " : "A ";
        return Rammed ? "RAMMED BY " + article + name : "HIT BY " + article + name + "'S SHOT";
    }
}
