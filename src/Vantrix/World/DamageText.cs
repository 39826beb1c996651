using Vantrix.Engine.Core;

namespace Vantrix.World;

/// <summary>A floating damage number taken from and returned to the <see cref="ObjectPool"/>.</summary>
public sealed class DamageText : Component
{
    public void SetText(string value) { }
}
