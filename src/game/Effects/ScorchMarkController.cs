using System.Numerics;
using Corvane.Engine.Objects;

namespace Corvane;

/// <summary>
/// The scorch mark left where a warrior dies: on its first activation it takes a random turn, waits a second,
/// shrinks away over half a second and removes itself, 1.5 seconds after it appeared.
/// </summary>
public class ScorchMarkController : Behaviour, IReusedClonePart
{
    private readonly Action remove;
    private Transform _mesh = null!;

    /// <summary>Makes the controller; the removal call is made here, while the warrior is built, not at death.</summary>
    public ScorchMarkController() => remove = Remove;

    /// <summary>The mesh is found again at the next Start; the turn and the shrink are the placements the pool puts back.</summary>
    public void PutBackAsNew() => _mesh = null!;

    /// <summary>Turns the mark and starts the delayed shrink and removal.</summary>
    protected override void Start()
    {
        Transform.Rotation = MathUtil.Euler(0f, World.Random.Range(0, 360), 0f);
        _mesh = Transform.Find("Mesh")!;
        World.Tweens.Scale(_mesh, Vector3.Zero, 0.5f).SetDelay(1f).OnComplete(remove);
    }

    private void Remove() => World.Destroy(GameObject);
}
