namespace OpenThrottle.Platform.Physics;

/// <summary>Surface properties of a collider. Shared: changing one affects colliders built afterwards.</summary>
public sealed class PhysicMaterial
{
    /// <summary>Creates a material.</summary>
    public PhysicMaterial(float friction = 0.6f, float bounciness = 0f)
    {
        Friction = friction;
        Bounciness = bounciness;
    }

    /// <summary>Coefficient of friction (0 = ice).</summary>
    public float Friction { get; set; }

    /// <summary>Restitution, 0 (no bounce) to 1 (elastic).</summary>
    public float Bounciness { get; set; }
}
