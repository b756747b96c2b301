using System.Collections;
using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Input;
using Kerbside.Engine.Rendering;

namespace Kerbside.Game.level.props;

/// <summary>
/// An authoring tool, only in its own scenario: M hides a pyramid's blocks and shows them again one every three
/// frames; N builds a new stepped pyramid of <see cref="pyramidSize"/> layers from copies of <see cref="sampleBlock"/>,
/// one block a frame. Keyboard in the frame phase, main thread.
/// </summary>
public sealed class PyramidBuilder : Behaviour
{
    /// <summary>The pyramid whose children M shows again.</summary>
    public Transform? pyramid;

    /// <summary>The block copied for each position.</summary>
    public GameObject? sampleBlock;

    /// <summary>Layers of the pyramid N builds.</summary>
    public int pyramidSize = 6;

    /// <summary>Only each layer's outer ring of blocks.</summary>
    public bool isShallow;

    /// <summary>The object the built blocks hang under; made anew by each build.</summary>
    public GameObject? parent;

    private RoutineHandle? _build;

    /// <summary>Reads the tool keys.</summary>
    protected override void Update()
    {
        if (Input.GetKeyDown(Key.M) && pyramid != null) StartRoutine(Reveal(pyramid));
        if (!Input.GetKeyDown(Key.N)) return;
        StopRoutine(_build);
        if (parent != null) GameObject.Destroy(parent);
        parent = new GameObject("Pyramid");
        _build = StartRoutine(Build(parent.Transform));
    }

    private static IEnumerator Reveal(Transform pyramid)
    {
        for (var i = 0; i < pyramid.ChildCount; i++) pyramid.GetChild(i).GameObject.SetActive(false);
        for (var i = 0; i < pyramid.ChildCount; i++)
        {
            pyramid.GetChild(i).GameObject.SetActive(true);
            yield return null;
            yield return null;
            yield return null;
        }
    }

    private IEnumerator Build(Transform into)
    {
        if (sampleBlock == null) yield break;
        for (var layer = 0; layer < pyramidSize; layer++)
        {
            var side = pyramidSize - layer;
            for (var row = 0; row < side; row++)
            {
                for (var column = 0; column < side; column++)
                {
                    var edge = row == 0 || column == 0 || row == side - 1 || column == side - 1;
                    if (isShallow && !edge) continue;
                    var block = GameObject.Instantiate(sampleBlock, parent: into);
                    block.Name = $"Block: {row + 1}.{layer + 1}.{column + 1}";
                    block.Transform.LocalPosition = new Vector3(0.5f * layer + column, 0.5f * layer, 0.5f * layer + row);
                    block.Transform.LocalScale = new Vector3(GameRandom.Range(0.95f, 1f), 0.5f, GameRandom.Range(0.95f, 1f));
                    if (block.GetComponent<MeshRenderer>() is { } look)
                    {
                        look.Tint = new Color(GameRandom.Range(0.8f, 1f), GameRandom.Range(0.8f, 1f), GameRandom.Range(0.8f, 1f));
                    }
                    yield return null;
                }
            }
        }
    }
}
