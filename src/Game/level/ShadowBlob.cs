using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Rendering;
using Kerbside.Game.frontend;

namespace Kerbside.Game.level;

/// <summary>
/// A soft dark disc on the ground under a bus or a passenger, so they sit on the road instead of floating;
/// added before the first frame only when the quality level has shadow blobs. Main thread.
/// </summary>
public sealed class ShadowBlob : Behaviour
{
    /// <summary>Name of the disc's object, a child of the object it darkens the ground under.</summary>
    public const string BlobName = "ShadowBlob";

    private static readonly Mesh Disc = BuildDisc(16);
    private static readonly Material Shade = new(ShaderKind.Unlit, new Color(0f, 0f, 0f, 0.32f)) { Name = "ShadowBlob", Transparent = true };

    /// <summary>Width and length of the disc in metres; 0 or less measures the object's drawn parts.</summary>
    public Vector2 size;

    /// <summary>Height of the disc above the object's origin in metres; ignored when the size is measured (it then lies under the parts' middle, at their lowest point).</summary>
    public float lift = 0.03f;

    /// <summary>Adds the disc when the quality asks for it; before the first frame.</summary>
    protected override void Start()
    {
        if (!QualityProfile.Current(World.Require()).ShadowBlobs || Transform.Find(BlobName) != null) return;
        var footprint = size;
        var centre = new Vector3(0, lift, 0);
        if (footprint.X <= 0 || footprint.Y <= 0)
        {
            if (!Measure(out footprint, out centre)) return;
        }
        var blob = new GameObject(BlobName);
        blob.Transform.SetParent(Transform, keepWorldPose: false);
        blob.Transform.LocalPosition = centre;
        blob.Transform.LocalScale = new Vector3(footprint.X, 1f, footprint.Y);
        var renderer = blob.AddComponent<MeshRenderer>();
        renderer.Mesh = Disc;
        renderer.Material = Shade;
    }

    // The footprint of the object's meshes in its own frame, a little wider so the edge shows beside the wheels.
    private bool Measure(out Vector2 footprint, out Vector3 centre)
    {
        var toLocal = Matrix4x4.Invert(Transform.LocalToWorld, out var inverse) ? inverse : Matrix4x4.Identity;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in GetComponentsInChildren<MeshRenderer>())
        {
            if (r.Mesh == null) continue;
            var b = r.Mesh.Bounds.Transformed(r.Transform.LocalToWorld * toLocal);
            min = Vector3.Min(min, b.Min);
            max = Vector3.Max(max, b.Max);
        }
        footprint = new Vector2((max.X - min.X) * 1.15f, max.Z - min.Z);
        centre = new Vector3((min.X + max.X) * 0.5f, min.Y + 0.04f, (min.Z + max.Z) * 0.5f);
        return footprint.X > 0 && footprint.Y > 0;
    }

    private static Mesh BuildDisc(int segments)
    {
        var vertices = new Vector3[segments + 1];
        var normals = Enumerable.Repeat(Vector3.UnitY, segments + 1).ToArray();
        var triangles = new int[segments * 3];
        for (var i = 0; i < segments; i++)
        {
            var a = i * MathF.Tau / segments;
            vertices[i + 1] = new Vector3(MathF.Cos(a) * 0.5f, 0, MathF.Sin(a) * 0.5f);
            triangles[i * 3] = 0;
            triangles[i * 3 + 1] = (i + 1) % segments + 1;
            triangles[i * 3 + 2] = i + 1;
        }
        return new Mesh("ShadowBlob", vertices, triangles, normals);
    }
}
