namespace Kerbside.Engine.Core;

/// <summary>A clonable object tree that belongs to no world; <see cref="GameObject.Instantiate(Template, System.Numerics.Vector3?, System.Numerics.Quaternion?, Transform?)"/> copies it into one.</summary>
public sealed class Template
{
    /// <summary>Wraps a detached object tree as a template.</summary>
    public Template(string path, GameObject root)
    {
        if (root.World != null) throw new ArgumentException($"template '{path}' must be built detached, outside any world", nameof(root));
        Path = path;
        Root = root;
    }

    /// <summary>The resource path the template is known by, such as "Levels/Level01".</summary>
    public string Path { get; }

    /// <summary>The prototype tree; do not change it while copies are made from it.</summary>
    public GameObject Root { get; }

    /// <summary>Builds a template from code: objects created inside <paramref name="build"/> belong to no world.</summary>
    public static Template Build(string path, Func<GameObject> build)
    {
        using var detached = GameObject.Detached();
        return new Template(path, build());
    }
}
