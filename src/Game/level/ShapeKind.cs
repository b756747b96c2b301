namespace Kerbside.Game.level;

/// <summary>The primitive a <see cref="ShapeMesh"/> draws.</summary>
public enum ShapeKind
{
    /// <summary>A box of the given size.</summary>
    Box,

    /// <summary>An upright cylinder: size X is the diameter, Y the height.</summary>
    Cylinder,

    /// <summary>A sphere: size X is the diameter.</summary>
    Sphere,

    /// <summary>A flat rectangle facing up: size X by size Z.</summary>
    Plane,

    /// <summary>An upright capsule: size X is the diameter, Y the height.</summary>
    Capsule,
}
