using Vantrix.Engine.Physics;
using Vantrix.Flow;

namespace Vantrix.Content;

/// <summary>
/// Which of the game's layers meet. Walls and the camera's area sit on the default layer. The ship meets
/// walls, enemies and enemy bullets; enemies meet walls, each other, the ship and the ship's bullets;
/// bullets meet walls and the camera's area but never each other. Spawn markers meet nothing: the ship
/// finds them with a layer-mask query.
/// </summary>
public static class PhysicsLayers
{
    public static void Configure(PhysicsWorld physics)
    {
        int[] layers = [Layers.Default, Layers.Player, Layers.Enemy, Layers.PlayerBullet, Layers.EnemyBullet, Layers.EnemySpawner];
        foreach (int a in layers)
            foreach (int b in layers)
                physics.SetLayerCollision(a, b, false);

        Meet(physics, Layers.Default, Layers.Default, Layers.Player, Layers.Enemy, Layers.PlayerBullet, Layers.EnemyBullet);
        Meet(physics, Layers.Player, Layers.Enemy, Layers.EnemyBullet);
        Meet(physics, Layers.Enemy, Layers.Enemy, Layers.PlayerBullet);
    }

    private static void Meet(PhysicsWorld physics, int layer, params int[] others)
    {
        foreach (int other in others) physics.SetLayerCollision(layer, other, true);
    }
}
