using Salvage.Engine.Core;

namespace Salvage.Game.UI;

/// <summary>Bobs its object up and down in world space around where it started.</summary>
public sealed class FloatProxy : Behaviour
{
    /// <summary>Height of the bob in world units.</summary>
    public float FloatMul = 0.25f;
    public float timer;
    public float start_y;

    protected override void Start() => start_y = Node.Position.Y;

    protected override void Update()
    {
        timer += Time.deltaTime;
        var p = Node.Position;
        Node.Position = p with { Y = start_y + MathF.Sin(timer) * FloatMul };
    }
}
